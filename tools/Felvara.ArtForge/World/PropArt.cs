/*
 * Paints the spike, the shadow and three plain white helpers: a solid square, a vertical fade and
 * a round glow. All yields them lazily, drawing each one as the caller reaches it. Spike, Shadow
 * and Glow are public and depend only on their size arguments, so they can also be called on their
 * own.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.World;

/// <summary>The spike of the chasing wall, the cat's shadow and plain helper sprites.</summary>
public static class PropArt
{
    public static IEnumerable<SpriteArt> All()
    {
        yield return SpriteArt.Centered("spike", Spike(36));
        yield return SpriteArt.Centered("shadow", Shadow(110, 30));
        yield return SpriteArt.Centered("world_white", Raster.Draw(16, 16, c => c.Clear(SKColors.White)));
        // Unlike the centred sprites, the haze has its pivot on the bottom edge, where it is fully
        // opaque.
        yield return new SpriteArt("world_haze", Haze(32, 256), 0.5f, 0f);
        yield return SpriteArt.Centered("world_glow", Glow(128));
    }

    /// <summary>
    /// A sharp triangle pointing right. White faces with a grey underside and a dark edge: tinted warm yellow
    /// it reads as a hazard, tinted near black it still shows its edge.
    /// </summary>
    public static SKBitmap Spike(int size) => Raster.Draw(size, size, c =>
    {
        var m = 2f;
        var tip = new SKPoint(size - m, size / 2f);
        var top = new SKPoint(m, m + 1);
        var bottom = new SKPoint(m, size - m - 1);
        using var outline = Shapes.Polygon(top, tip, bottom);
        // The rim is painted before the faces, which then cover its inner part and leave only the
        // outside visible. The miter join keeps the corners pointed.
        using (var rim = Ink.Outline(Hue.Grey(0.32f), 2.4f))
        {
            rim.StrokeJoin = SKStrokeJoin.Miter;
            c.DrawPath(outline, rim);
        }
        // Upper and lower face share the edge from the middle of the left side to the tip, so
        // together they fill the outline exactly.
        using (var upper = Ink.Fill(Hue.Grey(1f)))
        using (var upperFace = Shapes.Polygon(top, tip, new SKPoint(m, size / 2f)))
        {
            c.DrawPath(upperFace, upper);
        }
        using (var lower = Ink.Fill(Hue.Grey(0.7f)))
        using (var lowerFace = Shapes.Polygon(new SKPoint(m, size / 2f), tip, bottom))
        {
            c.DrawPath(lowerFace, lower);
        }
        using var glint = Ink.Stroke(Hue.Alpha(SKColors.White, 0.9f), 1.4f);
        c.DrawLine(m + 4, m + 5, size * 0.62f, size * 0.42f, glint);
    });

    public static SKBitmap Shadow(int w, int h) => Raster.Draw(w, h, c =>
    {
        using var paint = Ink.Radial(new SKPoint(w / 2f, h / 2f), w / 2f,
            [Hue.Alpha(new SKColor(10, 8, 24), 0.5f), Hue.Alpha(new SKColor(10, 8, 24), 0.3f), Hue.Alpha(new SKColor(10, 8, 24), 0f)],
            [0f, 0.55f, 1f]);
        // Squashing the canvas about its middle turns circle and gradient alike into an ellipse:
        // 30 / 110 shrinks the radius of 55 to 15 vertically, which just fits the bitmap. The cast
        // matters, since integer division would give 0.
        c.Scale(1f, h / (float)w, 0, h / 2f);
        c.DrawCircle(w / 2f, h / 2f, w / 2f, paint);
    });

    private static SKBitmap Haze(int w, int h) => Raster.Draw(w, h, c =>
    {
        using var paint = Ink.Vertical(0, h, SKColors.White.WithAlpha(0), SKColors.White);
        c.DrawRect(new SKRect(0, 0, w, h), paint);
    });

    public static SKBitmap Glow(int size) => Raster.Draw(size, size, c =>
    {
        using var paint = Ink.Radial(new SKPoint(size / 2f, size / 2f), size / 2f,
            [SKColors.White, Hue.Alpha(SKColors.White, 0.35f), SKColors.White.WithAlpha(0)], [0f, 0.35f, 1f]);
        c.DrawCircle(size / 2f, size / 2f, size / 2f, paint);
    });
}
