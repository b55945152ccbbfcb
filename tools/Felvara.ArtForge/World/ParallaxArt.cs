/*
 * Paints eight small sprites in code and hands them out one at a time. All is an iterator, so a
 * bitmap is drawn only when the caller moves on to it, and enumerating twice draws everything
 * twice. Each helper lays its shapes out from the width and height it is given, plus some fixed
 * pixel offsets, with later shapes covering earlier ones. The helpers share no state, so one can
 * be changed without touching the others.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.World;

/// <summary>
/// Small things that drift against the cat's jumps at random sizes: light motes, sparkles, leaves, birds,
/// paper lanterns and balloons. They are shown from one to five times their size, so they stay simple.
/// </summary>
public static class ParallaxArt
{
    public static IEnumerable<SpriteArt> All()
    {
        yield return SpriteArt.Centered("parallax_bokeh_1", Bokeh(64, ring: false));
        yield return SpriteArt.Centered("parallax_bokeh_2", Bokeh(64, ring: true));
        yield return SpriteArt.Centered("parallax_sparkle", Sparkle(48));
        yield return SpriteArt.Centered("parallax_leaf", Leaf(48));
        yield return SpriteArt.Centered("parallax_bird_1", Bird(60, up: true));
        yield return SpriteArt.Centered("parallax_bird_2", Bird(60, up: false));
        yield return SpriteArt.Centered("parallax_lantern", Lantern(48, 70));
        yield return SpriteArt.Centered("parallax_balloon", Balloon(50, 96));
    }

    private static SKBitmap Bokeh(int size, bool ring) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        // Both variants use the same stops and differ only in opacity. At size 64 the radius is
        // 30, so the ring peaks at 0.9 about 25.5 px from the centre, while the plain disc falls
        // steadily from 0.8. Both end at zero on the rim, which keeps the circle's edge from
        // showing.
        using var disc = Ink.Radial(new SKPoint(m, m), m - 2,
            ring ? [Hue.Alpha(SKColors.White, 0.25f), Hue.Alpha(SKColors.White, 0.35f), Hue.Alpha(SKColors.White, 0.9f), SKColors.White.WithAlpha(0)]
                 : [Hue.Alpha(SKColors.White, 0.8f), Hue.Alpha(SKColors.White, 0.6f), Hue.Alpha(SKColors.White, 0.3f), SKColors.White.WithAlpha(0)],
            [0f, 0.6f, 0.85f, 1f]);
        c.DrawCircle(m, m, m - 2, disc);
    });

    private static SKBitmap Sparkle(int size) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        using var star = Shapes.Twinkle(m, m, m - 2, 0.15f);
        using var white = Ink.Fill(SKColors.White);
        c.DrawPath(star, white);
    });

    private static SKBitmap Leaf(int size) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        // Turning the canvas first tilts outline, shading and vein together, so the rest is laid
        // out as an upright leaf.
        c.RotateDegrees(-35f, m, m);
        using var leaf = Shapes.Build(b =>
        {
            b.MoveTo(m, 3);
            // A quadratic curve bulges only half as far as its control point: at size 48 that
            // point lies 20.4 px out, so the blade is about 10 px wide on each side, matching the
            // gradient's span below.
            b.QuadTo(m + m * 0.85f, m, m, size - 3);
            b.QuadTo(m - m * 0.85f, m, m, 3);
            b.Close();
        });
        using var fill = Ink.Linear(new SKPoint(m - 10, 0), new SKPoint(m + 10, 0), [Hue.Grey(0.85f), Hue.Grey(1f)]);
        c.DrawPath(leaf, fill);
        using var vein = Ink.Stroke(Hue.Grey(0.7f), 1.6f);
        c.DrawLine(m, 8, m, size - 6, vein);
    });

    private static SKBitmap Bird(int size, bool up) => Raster.Draw(size, (int)(size * 0.6f), c =>
    {
        var w = size;
        var h = size * 0.6f;
        // Canvas y grows downward, so 0.12 of the height puts the wing tips near the top and 0.88
        // near the bottom.
        var wingY = up ? h * 0.12f : h * 0.88f;
        using var bird = Shapes.Build(b =>
        {
            b.MoveTo(w * 0.04f, wingY);
            // The outline runs along the upper edge from left to right, then back along the lower
            // one. The body points at 0.55 and 0.78 of the height are the same in both poses, so
            // only the wings move between them.
            b.QuadTo(w * 0.3f, up ? h * 0.2f : h * 0.75f, w * 0.5f, h * 0.55f);
            b.QuadTo(w * 0.7f, up ? h * 0.2f : h * 0.75f, w * 0.96f, wingY);
            b.QuadTo(w * 0.7f, h * (up ? 0.45f : 0.95f), w * 0.5f, h * 0.78f);
            b.QuadTo(w * 0.3f, h * (up ? 0.45f : 0.95f), w * 0.04f, wingY);
            b.Close();
        });
        using var ink = Ink.Fill(new SKColor(44, 40, 70));
        c.DrawPath(bird, ink);
    });

    private static SKBitmap Lantern(int w, int h) => Raster.Draw(w, h, c =>
    {
        var m = w / 2f;
        using (var glow = Ink.Radial(new SKPoint(m, h * 0.55f), w * 0.5f, [Hue.Alpha(new SKColor(255, 190, 90), 0.6f), new SKColor(255, 170, 80, 0)]))
        {
            c.DrawCircle(m, h * 0.55f, w * 0.5f, glow);
        }
        // Both caps go down before the body, whose oval spans 0.22 to 0.86 of the height and so
        // covers their inner edges without a gap.
        using (var cap = Ink.Fill(new SKColor(70, 40, 50)))
        {
            c.DrawRoundRect(new SKRect(m - 9, h * 0.16f, m + 9, h * 0.24f), 2, 2, cap);
            c.DrawRoundRect(new SKRect(m - 9, h * 0.84f, m + 9, h * 0.92f), 2, 2, cap);
            c.DrawRect(new SKRect(m - 1, 2, m + 1, h * 0.17f), cap);
        }
        using var body = Ink.Radial(new SKPoint(m - 4, h * 0.5f), w * 0.45f, [new SKColor(255, 214, 120), new SKColor(240, 90, 70)]);
        c.DrawOval(new SKPoint(m, h * 0.54f), new SKSize(w * 0.38f, h * 0.32f), body);
        using var rib = Ink.Stroke(Hue.Alpha(new SKColor(170, 50, 50), 0.6f), 1.4f);
        // Sharing the body's centre and vertical radius makes the rib meet it at top and bottom,
        // like a seam on a round surface.
        c.DrawOval(new SKPoint(m, h * 0.54f), new SKSize(w * 0.18f, h * 0.32f), rib);
        c.DrawLine(m, h * 0.23f, m, h * 0.85f, rib);
    });

    private static SKBitmap Balloon(int w, int h) => Raster.Draw(w, h, c =>
    {
        var m = w / 2f;
        using var body = Ink.Radial(new SKPoint(m - 6, h * 0.25f), w * 0.55f, [new SKColor(255, 150, 170), new SKColor(232, 60, 100)]);
        c.DrawOval(new SKPoint(m, h * 0.32f), new SKSize(w * 0.42f, h * 0.3f), body);
        using var knot = Ink.Fill(new SKColor(200, 40, 80));
        // The tip at 0.6 of the height lies just inside the body, which ends at 0.62, so knot and
        // balloon stay joined. The string starts from the knot's base at 0.64.
        using var knotShape = Shapes.Polygon(new SKPoint(m - 4, h * 0.64f), new SKPoint(m + 4, h * 0.64f), new SKPoint(m, h * 0.6f));
        c.DrawPath(knotShape, knot);
        using var shine = Ink.Fill(Hue.Alpha(SKColors.White, 0.75f));
        c.DrawOval(new SKPoint(m - w * 0.18f, h * 0.2f), new SKSize(w * 0.07f, h * 0.07f), shine);
        using var stringPaint = Ink.Stroke(Hue.Alpha(new SKColor(255, 255, 255), 0.8f), 1.3f);
        using var line = Shapes.Build(b =>
        {
            b.MoveTo(m, h * 0.64f);
            b.CubicTo(m - 8, h * 0.75f, m + 8, h * 0.85f, m - 2, h - 2);
        });
        c.DrawPath(line, stringPaint);
    });
}
