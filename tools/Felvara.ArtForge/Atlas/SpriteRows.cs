using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Atlas;

/// <summary>A sprite's pixels as rows of RGBA bytes, for the scans that measure its see-through parts.</summary>
public readonly ref struct SpriteRows
{
    private readonly ReadOnlySpan<byte> pixels;
    private readonly int stride;

    public SpriteRows(SpriteArt art)
    {
        var bitmap = art.Pixels;
        if (bitmap.ColorType != SKColorType.Rgba8888)
        {
            throw new InvalidOperationException($"sprite \"{art.Name}\" is not an RGBA picture");
        }
        pixels = bitmap.GetPixelSpan();
        stride = bitmap.RowBytes;
        Width = bitmap.Width;
        Height = bitmap.Height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row <paramref name="y"/>, top first: four bytes a pixel, alpha last.</summary>
    public ReadOnlySpan<byte> Row(int y) => pixels.Slice(y * stride, Width * 4);
}
