/*
 * Builds the button and icon sprites from two tables and the glyph name list. All is a lazy
 * iterator, so a bitmap is drawn only when the caller reaches it. Round lays a glyph on a candy
 * face, Wide draws a face without a glyph for slicing, and Icon draws a glyph without a face.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Ui;

/// <summary>Round icon buttons, wide stretchable buttons and the bare white icons.</summary>
public static class ButtonArt
{
    /// <summary>
    /// Name is both the sprite suffix and the glyph key, so Glyphs.Get must know it or enumeration
    /// throws.
    /// </summary>
    private static readonly (string Name, SKColor Color, int Size)[] RoundButtons =
    [
        ("play", Candy.Sun, 300),
        ("shop", Candy.Berry, 170),
        ("settings", Candy.Grape, 170),
        ("leaderboard", Candy.Sky, 170),
        ("share", Candy.Mint, 170),
        ("home", Candy.Sky, 170),
        ("restart", Candy.Mint, 170),
        ("back", Candy.Coral, 170),
        ("credits", Candy.Grape, 170),
        ("video", Candy.Coral, 170),
        ("coin_shop", Candy.Sun, 170),
        ("close", Candy.Berry, 120),
        ("arrow_left", Candy.Sky, 120),
        ("arrow_right", Candy.Sky, 120),
    ];

    private static readonly (string Name, SKColor Color)[] WideButtons =
    [
        ("sun", Candy.Sun), ("mint", Candy.Mint), ("sky", Candy.Sky), ("berry", Candy.Berry), ("grape", Candy.Grape),
        ("slate", Candy.Slate),
    ];

    public const int WideWidth = 420;
    public const int WideHeight = 150;
    /// <summary>
    /// Has to clear the curved ends: the face's corner ends 3 + 56 = 59 px from the side, and the
    /// gloss highlight's at about 65.
    /// </summary>
    public const int WideBorder = 66;

    public static IEnumerable<SpriteArt> All()
    {
        foreach (var (name, color, size) in RoundButtons)
        {
            yield return SpriteArt.Centered($"ui_btn_{name}", Round(name, color, size));
        }
        foreach (var (name, color) in WideButtons)
        {
            yield return SpriteArt.Sliced($"ui_btn_wide_{name}", Wide(color), WideBorder);
        }
        foreach (var name in Glyphs.Names)
        {
            yield return SpriteArt.Centered($"ui_icon_{name}", Icon(name, 110));
        }
    }

    public static SKBitmap Round(string glyph, SKColor color, int size) => Raster.Draw(size, size, c =>
    {
        var depth = size * 0.07f;
        Candy.Round(c, size, color, depth);
        var g = size * 0.56f;
        using var path = Glyphs.Get(glyph, g);
        c.Save();
        // Centres the glyph on the face, which ends above the lip, hence the subtracted depth. At
        // size 300 the play triangle moves 4.5 px right, because its centroid lies slightly left
        // of its box's middle.
        c.Translate((size - g) / 2f + (glyph == "play" ? size * 0.015f : 0f), (size - g - depth) / 2f);
        Candy.Glyph(c, path, size * 0.02f);
        c.Restore();
    });

    private static SKBitmap Wide(SKColor color) => Raster.Draw(WideWidth, WideHeight, c =>
        Candy.Face(c, new SKRect(3, 3, WideWidth - 3, WideHeight - 3), 56, color, 12f));

    /// <summary>A white icon with a thin dark rim, for placing on buttons and panels by the layout.</summary>
    public static SKBitmap Icon(string glyph, int size) => Raster.Draw(size, size, c =>
    {
        var g = size * 0.9f;
        using var path = Glyphs.Get(glyph, g);
        // The 5% margin on each side leaves room for the shadow, which sits 2.5% of the size
        // lower.
        c.Translate((size - g) / 2f, (size - g) / 2f);
        Candy.Glyph(c, path, size * 0.025f);
    });
}
