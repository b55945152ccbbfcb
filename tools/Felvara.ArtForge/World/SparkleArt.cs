using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.World;

/// <summary>
/// The pick-up sparkle, frame by frame: a flash, a widening gold ring and twinkles that fly out and fade.
/// </summary>
public static class SparkleArt
{
    public const int Frames = 6;

    public static IEnumerable<SpriteArt> All()
    {
        for (var i = 0; i < Frames; i++)
        {
            yield return SpriteArt.Centered($"fx_coin_sparkle_{i + 1}", Frame(110, i / (Frames - 1f), 6));
        }
        for (var i = 0; i < Frames; i++)
        {
            yield return SpriteArt.Centered($"fx_coin_sparkle_big_{i + 1}", Frame(190, i / (Frames - 1f), 8));
        }
    }

    /// <summary>One frame at time <paramref name="t"/> from 0 (pick-up) to 1 (gone).</summary>
    public static SKBitmap Frame(int size, float t, int rays) => Raster.Draw(size, size, c =>
    {
        var centre = size / 2f;
        var reach = size / 2f - 4f;
        var fade = 1f - t * t;
        if (t < 0.5f)
        {
            // A small hot core rather than a wide disc: a wide pale disc turns grey over dark walls.
            var flash = 1f - t * 2f;
            using var glow = Ink.Radial(new SKPoint(centre, centre), reach * (0.3f + 0.4f * t),
                [Hue.Alpha(SKColors.White, flash), Hue.Alpha(new SKColor(255, 214, 70), flash * 0.8f), Hue.Alpha(new SKColor(255, 190, 40), 0f)],
                [0f, 0.35f, 1f]);
            c.DrawCircle(centre, centre, reach, glow);
        }
        using (var ring = Ink.Stroke(Hue.Alpha(new SKColor(255, 214, 80), fade), reach * 0.1f * (1f - t * 0.7f)))
        {
            c.DrawCircle(centre, centre, reach * (0.25f + 0.7f * t), ring);
        }
        for (var i = 0; i < rays; i++)
        {
            var a = (i * 360f / rays + 15f) * MathF.PI / 180f;
            var d = reach * (0.2f + 0.72f * MathF.Sqrt(t));
            var r = reach * 0.2f * (1f - t * 0.6f) * (i % 2 == 0 ? 1f : 0.7f);
            using var star = Shapes.Twinkle(centre + MathF.Cos(a) * d, centre + MathF.Sin(a) * d, r);
            using var paint = Ink.Fill(Hue.Alpha(i % 2 == 0 ? SKColors.White : new SKColor(255, 226, 110), fade));
            c.DrawPath(star, paint);
        }
    });
}
