using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Packaged;

/// <summary>
/// Places atlas sprites on a picture the way the game does: by world position, pivot and tint, with y up.
/// Used to stage the share picture from the very sprites the game ships.
/// </summary>
public sealed class SceneCanvas(SKCanvas canvas, IReadOnlyDictionary<string, SpriteArt> sprites, SKPoint origin, float pixelsPerUnit)
{
    /// <summary>Draws a sprite with its pivot at world point (x, y), multiplied by <paramref name="tint"/>.</summary>
    public void Place(string name, float x, float y, SKColor? tint = null, float scale = 1f, float degrees = 0f, float alpha = 1f)
    {
        var art = sprites.TryGetValue(name, out var found) ? found : throw new KeyNotFoundException($"no sprite named {name}");
        var at = ToPixels(x, y);
        var ratio = scale * pixelsPerUnit / 100f;
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        if (tint is { } color)
        {
            paint.ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
        }
        using var image = SKImage.FromBitmap(art.Pixels);
        canvas.Save();
        canvas.Translate(at.X, at.Y);
        canvas.RotateDegrees(degrees);
        canvas.Scale(ratio);
        var dest = new SKRect(-art.PivotX * art.Width, -(1f - art.PivotY) * art.Height, (1f - art.PivotX) * art.Width, art.PivotY * art.Height);
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        canvas.Restore();
    }

    public SKPoint ToPixels(float x, float y) => new(origin.X + x * pixelsPerUnit, origin.Y - y * pixelsPerUnit);
}
