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

    /// <summary>
    /// Draws a sprite sliced below its top border as the game's sliced renderer does: the top keeps
    /// its size and the rest stretches so the picture reaches <paramref name="height"/> units below its top pivot.
    /// </summary>
    public void PlaceSliced(string name, float x, float y, float height, SKColor tint)
    {
        var art = sprites.TryGetValue(name, out var found) ? found : throw new KeyNotFoundException($"no sprite named {name}");
        var top = art.Border is { } border ? border[3] : 0;
        var at = ToPixels(x, y);
        var ratio = pixelsPerUnit / 100f;
        var left = at.X - art.PivotX * art.Width * ratio;
        var right = left + art.Width * ratio;
        using var paint = new SKPaint { IsAntialias = true, ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
        using var image = SKImage.FromBitmap(art.Pixels);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        canvas.DrawImage(image, new SKRect(0, 0, art.Width, top), new SKRect(left, at.Y, right, at.Y + top * ratio), sampling, paint);
        canvas.DrawImage(image, new SKRect(0, top, art.Width, art.Height),
            new SKRect(left, at.Y + top * ratio, right, at.Y + height * pixelsPerUnit), sampling, paint);
    }

    public SKPoint ToPixels(float x, float y) => new(origin.X + x * pixelsPerUnit, origin.Y - y * pixelsPerUnit);
}
