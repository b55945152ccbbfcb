using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.World;

/// <summary>
/// Gold coins with a paw emblem. A dark rim and a faint warm halo make them pop on the pale day sky and
/// on the dark night sky alike.
/// </summary>
public static class CoinArt
{
    public static readonly SKColor Rim = new(122, 64, 8);
    public static readonly SKColor GoldLight = new(255, 238, 120);
    public static readonly SKColor Gold = new(255, 196, 40);
    public static readonly SKColor GoldDeep = new(230, 138, 20);

    public static IEnumerable<SpriteArt> All()
    {
        yield return SpriteArt.Centered("coin_small", Coin(45, big: false, halo: true));
        yield return SpriteArt.Centered("coin_big", Coin(85, big: true, halo: true));
    }

    /// <summary>A coin of the given diameter on a canvas with room for its halo.</summary>
    public static SKBitmap Coin(int diameter, bool big, bool halo)
    {
        var size = halo ? (int)(diameter * 1.3f) : diameter + 4;
        return Raster.Draw(size, size, c => Paint(c, size / 2f, size / 2f, diameter / 2f, big, halo));
    }

    public static void Paint(SKCanvas c, float cx, float cy, float r, bool big, bool halo)
    {
        if (halo)
        {
            using var glow = Ink.Radial(new SKPoint(cx, cy), r * 1.3f,
                [Hue.Alpha(new SKColor(255, 230, 140), 0.55f), Hue.Alpha(new SKColor(255, 230, 140), 0f)], [0.6f, 1f]);
            c.DrawCircle(cx, cy, r * 1.3f, glow);
        }
        var rim = Math.Max(2f, r * 0.12f);
        using (var outline = Ink.Fill(Rim))
        {
            c.DrawCircle(cx, cy, r, outline);
        }
        // Edge of the coin, seen a little from below: a deeper gold crescent.
        using (var edge = Ink.Fill(GoldDeep))
        {
            c.DrawCircle(cx, cy + rim * 0.3f, r - rim, edge);
        }
        using (var face = Ink.Radial(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.3f, [GoldLight, Gold, GoldDeep], [0f, 0.55f, 1f]))
        {
            c.DrawCircle(cx, cy - rim * 0.35f, r - rim * 1.35f, face);
        }
        using (var ring = Ink.Stroke(Hue.Alpha(GoldDeep, 0.75f), Math.Max(1.2f, r * 0.06f)))
        {
            c.DrawCircle(cx, cy - rim * 0.35f, r * 0.7f, ring);
        }
        Emblem(c, cx, cy - rim * 0.35f, r * 0.52f);
        using var shine = Ink.Stroke(Hue.Alpha(SKColors.White, 0.85f), Math.Max(1.5f, r * 0.1f));
        c.DrawArc(new SKRect(cx - r * 0.72f, cy - r * 0.78f, cx + r * 0.62f, cy + r * 0.56f), 200f, 55f, false, shine);
        if (big)
        {
            using var star = Shapes.Twinkle(cx + r * 0.62f, cy - r * 0.62f, r * 0.34f);
            using var white = Ink.Fill(SKColors.White);
            c.DrawPath(star, white);
        }
    }

    /// <summary>A paw print pressed into the face: four toes over a round pad.</summary>
    private static void Emblem(SKCanvas c, float cx, float cy, float s)
    {
        using var pressed = Ink.Fill(Hue.Alpha(new SKColor(196, 110, 10), 0.9f));
        using var light = Ink.Fill(Hue.Alpha(SKColors.White, 0.55f));
        void Paw(SKPaint paint, float dy)
        {
            c.DrawOval(new SKPoint(cx, cy + s * 0.32f + dy), new SKSize(s * 0.42f, s * 0.34f), paint);
            c.DrawOval(new SKPoint(cx - s * 0.5f, cy - s * 0.08f + dy), new SKSize(s * 0.15f, s * 0.19f), paint);
            c.DrawOval(new SKPoint(cx - s * 0.18f, cy - s * 0.4f + dy), new SKSize(s * 0.15f, s * 0.2f), paint);
            c.DrawOval(new SKPoint(cx + s * 0.18f, cy - s * 0.4f + dy), new SKSize(s * 0.15f, s * 0.2f), paint);
            c.DrawOval(new SKPoint(cx + s * 0.5f, cy - s * 0.08f + dy), new SKSize(s * 0.15f, s * 0.19f), paint);
        }
        Paw(light, s * 0.08f);
        Paw(pressed, 0f);
    }
}
