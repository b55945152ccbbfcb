using SkiaSharp;

namespace Felvara.ArtForge.Drawing;

/// <summary>
/// One finished picture on its way into an atlas: its pixels, where its origin sits and how it stretches.
/// </summary>
/// <param name="PivotX">Origin as a fraction of the width, from the left.</param>
/// <param name="PivotY">Origin as a fraction of the height, from the bottom (y up, like the world).</param>
/// <param name="Border">Nine-slice insets in pixels (left, bottom, right, top), or null when it stretches whole.</param>
public sealed record SpriteArt(string Name, SKBitmap Pixels, float PivotX, float PivotY, int[]? Border = null)
{
    public int Width => Pixels.Width;
    public int Height => Pixels.Height;

    public static SpriteArt Centered(string name, SKBitmap pixels) => new(name, pixels, 0.5f, 0.5f);

    public static SpriteArt BottomCentered(string name, SKBitmap pixels) => new(name, pixels, 0.5f, 0f);

    public static SpriteArt Sliced(string name, SKBitmap pixels, int inset) =>
        new(name, pixels, 0.5f, 0.5f, [inset, inset, inset, inset]);
}
