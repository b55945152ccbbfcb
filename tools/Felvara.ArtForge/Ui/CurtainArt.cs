/*
 * Draws the screen-transition curtain and the three first-run hint pictures. All yields them one
 * at a time, and each helper returns a finished bitmap through Raster.Draw. The curtain is painted
 * back to front, from sky and paw prints through towers and lit windows to the emblem, so the
 * order of the blocks decides what covers what. Its random parts use fixed seeds, which keeps the
 * picture the same from run to run.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Ui;

/// <summary>
/// The transition curtain, at half the canvas size (the layout stretches it over the whole screen; it is
/// made of soft shapes that stretch well): a dusk gradient, rows of faint paw prints, a city along the
/// bottom and a cat emblem in the middle.
/// </summary>
public static class CurtainArt
{
    public const int Width = 563;
    public const int Height = 1218;

    public static IEnumerable<SpriteArt> All()
    {
        yield return SpriteArt.Centered("ui_curtain", Curtain());
        yield return SpriteArt.Centered("ui_hint_paw", Paw(170));
        yield return SpriteArt.Centered("ui_hint_jump_1", Hop(260, hops: 1));
        yield return SpriteArt.Centered("ui_hint_jump_2", Hop(260, hops: 2));
    }

    private static SKBitmap Curtain() => Raster.Draw(Width, Height, c =>
    {
        using (var sky = Ink.Vertical(0, Height, new SKColor(38, 32, 92), new SKColor(92, 60, 160), new SKColor(232, 120, 170)))
        {
            c.DrawRect(new SKRect(0, 0, Width, Height), sky);
        }
        using var paw = Ink.Fill(Hue.Alpha(SKColors.White, 0.06f));
        // Odd rows shift by 60, half the column pitch, which staggers the prints. The grid runs
        // slightly past the canvas (x reaches 580, y reaches 1220), so the pattern is cropped at
        // the right and bottom edges instead of stopping short.
        for (var row = 0; row < 14; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                var x = 40 + col * 120 + (row % 2) * 60;
                var y = 50 + row * 90;
                PawPrint(c, x, y, 18, paw, -20f);
            }
        }
        using (var city = Ink.Fill(new SKColor(44, 28, 80)))
        {
            // Each tower takes its height, then its extra width, then the step to the next one
            // from this generator. Adding or reordering a draw therefore reshapes the rest of the
            // skyline.
            var random = new Random(563);
            // Starting at -10 hides the first tower's left side beyond the edge, and its width of
            // at least 44 still covers the corner.
            for (var x = -10f; x < Width; x += 40 + (float)random.NextDouble() * 50)
            {
                var h = 90 + (float)random.NextDouble() * 160;
                c.DrawRect(new SKRect(x, Height - h, x + 44 + (float)random.NextDouble() * 30, Height), city);
            }
        }
        using (var lit = Ink.Fill(new SKColor(255, 214, 120, 200)))
        {
            // A second generator keeps the windows independent of how many numbers the tower loop
            // uses. Window tops lie 20 to 100 px above the bottom edge, while towers are 90 to 250
            // px high.
            var random = new Random(1218);
            for (var i = 0; i < 70; i++)
            {
                var x = (float)random.NextDouble() * Width;
                var y = Height - 20 - (float)random.NextDouble() * 80;
                c.DrawRect(new SKRect(x, y, x + 5, y + 7), lit);
            }
        }
        // Emblem: a cat's head in a ring, the same silhouette as the shop's cats.
        var m = new SKPoint(Width / 2f, Height * 0.45f);
        using (var ring = Ink.Fill(Hue.Alpha(SKColors.White, 0.12f)))
        {
            c.DrawCircle(m, 150, ring);
        }
        using (var edge = Ink.Stroke(Hue.Alpha(SKColors.White, 0.5f), 6f))
        {
            c.DrawCircle(m, 150, edge);
        }
        using var head = Shapes.Build(b =>
        {
            b.AddOval(new SKRect(m.X - 90, m.Y - 60, m.X + 90, m.Y + 86), SKPathDirection.Clockwise);
            b.AddPoly([new SKPoint(m.X - 86, m.Y - 10), new SKPoint(m.X - 70, m.Y - 110), new SKPoint(m.X - 20, m.Y - 56)], true);
            b.AddPoly([new SKPoint(m.X + 86, m.Y - 10), new SKPoint(m.X + 70, m.Y - 110), new SKPoint(m.X + 20, m.Y - 56)], true);
        });
        using var white = Ink.Fill(Hue.Alpha(SKColors.White, 0.85f));
        c.DrawPath(head, white);
        // The face goes on after the translucent head and is opaque, so the eyes and nose keep
        // their own colours. Their positions are offsets from m, which lets the whole emblem move
        // with that one point.
        using var eyes = Ink.Fill(new SKColor(60, 44, 120));
        c.DrawOval(new SKPoint(m.X - 36, m.Y + 16), new SKSize(12, 16), eyes);
        c.DrawOval(new SKPoint(m.X + 36, m.Y + 16), new SKSize(12, 16), eyes);
        using var nose = Ink.Fill(new SKColor(255, 130, 160));
        using var noseShape = Shapes.RoundedPolygon(3, new SKPoint(m.X - 10, m.Y + 38), new SKPoint(m.X + 10, m.Y + 38), new SKPoint(m.X, m.Y + 50));
        c.DrawPath(noseShape, nose);
    });

    /// <summary>
    /// Draws one large pad below (x, y) and four toes above it, with sizes and offsets as fractions
    /// of s. At s = 18 the pad sits 7.2 px down with radii of 9.9 and 8.1. The rotation turns about
    /// (x, y), so the tilt doesn't move the print, and Restore keeps it from reaching the next one.
    /// </summary>
    private static void PawPrint(SKCanvas c, float x, float y, float s, SKPaint paint, float degrees)
    {
        c.Save();
        c.RotateDegrees(degrees, x, y);
        c.DrawOval(new SKPoint(x, y + s * 0.4f), new SKSize(s * 0.55f, s * 0.45f), paint);
        c.DrawOval(new SKPoint(x - s * 0.62f, y - s * 0.12f), new SKSize(s * 0.2f, s * 0.26f), paint);
        c.DrawOval(new SKPoint(x - s * 0.22f, y - s * 0.5f), new SKSize(s * 0.2f, s * 0.27f), paint);
        c.DrawOval(new SKPoint(x + s * 0.22f, y - s * 0.5f), new SKSize(s * 0.2f, s * 0.27f), paint);
        c.DrawOval(new SKPoint(x + s * 0.62f, y - s * 0.12f), new SKSize(s * 0.2f, s * 0.26f), paint);
        c.Restore();
    }

    /// <summary>A big white paw with pink beans: "tap here" in the first-run hint.</summary>
    private static SKBitmap Paw(int size) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        using var rim = Ink.Outline(Candy.Rim, size * 0.06f);
        using var white = Ink.Fill(SKColors.White);
        using var pink = Ink.Fill(new SKColor(255, 150, 176));
        // The centres ignore scale and only the radii shrink, so the pink pass lands in the middle
        // of each white pad. At size 170 the big pad's radii go from 44.2 by 35.7 to 27.4 by 22.1.
        // The rim pass must come first, or it would cover the white.
        void Shape(SKPaint p, float scale)
        {
            c.DrawOval(new SKPoint(m, m + size * 0.16f), new SKSize(size * 0.26f * scale, size * 0.21f * scale), p);
            foreach (var (dx, dy) in new[] { (-0.3f, -0.06f), (-0.11f, -0.26f), (0.11f, -0.26f), (0.3f, -0.06f) })
            {
                c.DrawOval(new SKPoint(m + dx * size, m + dy * size), new SKSize(size * 0.095f * scale, size * 0.12f * scale), p);
            }
        }
        Shape(rim, 1f);
        Shape(white, 1f);
        Shape(pink, 0.62f);
    });

    /// <summary>A dotted jump arc with an arrow head: one hop for a left tap, two hops for a right tap.</summary>
    private static SKBitmap Hop(int size, int hops) => Raster.Draw(size, size / 2, c =>
    {
        var h = size / 2f;
        // Leaves 20 px at either end: at size 260 a single hop spans 220 px and each of two hops
        // 110.
        var span = (size - 40f) / hops;
        using var dots = Ink.Fill(SKColors.White);
        using var rim = Ink.Outline(Candy.Rim, 5f);
        for (var i = 0; i < hops; i++)
        {
            var x0 = 20 + i * span;
            // Gives eight dots, from t = 0.08 to about 0.85, leaving a gap at both feet of the
            // arc.
            for (var t = 0.08f; t < 0.92f; t += 0.11f)
            {
                var x = x0 + span * t;
                // 4t(1 - t) is 0 at the feet and 1 halfway. With h = 130 the arc runs from y = 116
                // up to 26, and this height is the same for one hop or two.
                var y = h - 14 - (h - 40) * 4 * t * (1 - t);
                c.DrawCircle(x, y, 7, rim);
                c.DrawCircle(x, y, 7, dots);
            }
        }
        // There is one head, at the right end whatever the hop count, drawn after the dots so that
        // it covers any it meets.
        using var head = Shapes.RoundedPolygon(3, new SKPoint(size - 12, h - 10), new SKPoint(size - 44, h - 34), new SKPoint(size - 40, h + 2));
        c.DrawPath(head, rim);
        c.DrawPath(head, dots);
    });
}
