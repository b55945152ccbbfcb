using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Packaged;

/// <summary>
/// Suggested scene colours for the three themes, the ones the art was judged with. The platform colours
/// are the game's fixed ones; the rest are layout choices, written down in content/README.md.
/// </summary>
public sealed record ThemePalette(
    string Name,
    SKColor[] Sky,
    SKColor Skyline,
    SKColor Building,
    SKColor Mask,
    SKColor Tree,
    SKColor Cloud,
    SKColor Body,
    SKColor PatternA,
    SKColor PatternB,
    string Windows)
{
    private static SKColor H(string hex) => Hue.Hex(hex);

    public static readonly ThemePalette Day = new("day",
        [H("#5ab8ff"), H("#9fd8ff"), H("#ffe6c4")], H("#a9c6f0"), H("#7f9fd8"), H("#ffffff"), H("#3f7f78"), H("#ffffff"),
        new SKColor(67, 75, 97), new SKColor(108, 95, 209), new SKColor(186, 95, 209), "day");

    public static readonly ThemePalette Dawn = new("dawn",
        [H("#6a78c8"), H("#f2a0b4"), H("#ffd49a")], H("#e0a0b4"), H("#c07aa0"), H("#ffd2a8"), H("#5a3048"), H("#fff0f0"),
        new SKColor(18, 27, 40), new SKColor(76, 130, 202), new SKColor(51, 104, 179), "dawn");

    public static readonly ThemePalette Night = new("night",
        [H("#181648"), H("#3c2a78"), H("#8c3e8c"), H("#ec7896")], H("#704ea0"), H("#5c3e96"), H("#dc6ea5"), H("#1a1232"), H("#9682d2"),
        new SKColor(3, 30, 37), new SKColor(27, 146, 157), new SKColor(165, 40, 107), "night");

    public static readonly ThemePalette[] All = [Day, Dawn, Night];
}
