/*
 * Paints two trees, a row of hedges and a hanging branch from overlapping simple shapes. All
 * yields them lazily, with pivots at the edge or corner where each one enters the view: the bottom
 * for trees and hedges, the top right for the branch. Depth comes from painting darker tones first
 * and lighter ones over them. Each helper seeds its own random generator, so one sprite can be
 * changed without altering another, but within a helper the order of the draws decides the shape.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.World;

/// <summary>
/// Foreground trees for the bottom of the view and the leafy branch that hangs into it. Drawn in white
/// and greys: the theme tints each tree, and the leaves take the right tree's tint.
/// </summary>
public static class TreeArt
{
    public static IEnumerable<SpriteArt> All()
    {
        yield return new SpriteArt("tree_left", Tree(460, 860, 101, trunkLean: 14f), 0f, 0f);
        yield return new SpriteArt("tree_mid", Bushes(1125, 300, 202), 0.5f, 0f);
        yield return new SpriteArt("tree_right", Tree(440, 820, 303, trunkLean: -14f), 1f, 0f);
        yield return new SpriteArt("tree_leaves", Branch(560, 420, 404), 1f, 1f);
    }

    /// <summary>A rounded tree: a leaning trunk under a full crown of overlapping puffs in three tones.</summary>
    private static SKBitmap Tree(int w, int h, int seed, float trunkLean) => Raster.Draw(w, h, c =>
    {
        var random = new Random(seed);
        var cx = w / 2f;
        // The crown moves further than the trunk's bend: for a width of 460 and a lean of 14 it
        // sits 35 px right of the middle. A negative lean mirrors this to the left.
        var crown = new SKPoint(cx + trunkLean * 2.5f, h * 0.34f);
        // Trunk and branches come first because the crown must cover their upper ends.
        using (var trunk = Ink.Fill(Hue.Grey(0.62f)))
        using (var trunkPath = Shapes.Build(b =>
               {
                   b.MoveTo(cx - 34, h);
                   b.QuadTo(cx - 22 + trunkLean, h * 0.72f, crown.X - 14, h * 0.4f);
                   b.LineTo(crown.X + 14, h * 0.4f);
                   b.QuadTo(cx + 22 + trunkLean, h * 0.72f, cx + 34, h);
                   b.Close();
               }))
        {
            c.DrawPath(trunkPath, trunk);
        }
        using (var branch = Ink.Stroke(Hue.Grey(0.62f), 14f))
        {
            c.DrawLine(cx + trunkLean * 1.6f, h * 0.6f, crown.X + 70, h * 0.44f, branch);
            c.DrawLine(cx + trunkLean * 1.8f, h * 0.55f, crown.X - 80, h * 0.42f, branch);
        }
        var tones = new[] { 0.7f, 0.85f, 1f };
        // Each layer is lighter, smaller and shifted 14 px left and 26 px up, with 11, 9 and 7
        // puffs. The darker tones stay visible at the lower right, as if light came from the upper
        // left.
        for (var layer = 0; layer < 3; layer++)
        {
            using var paint = Ink.Fill(Hue.Grey(tones[layer]));
            var puffs = 11 - layer * 2;
            var spreadX = w * (0.3f - layer * 0.05f);
            var spreadY = h * (0.2f - layer * 0.03f);
            for (var i = 0; i < puffs; i++)
            {
                // Puffs are spread evenly around an ellipse with up to 0.4 radians of jitter. That
                // is less than the smallest spacing, about 0.57 for 11 puffs, so they cannot swap
                // places.
                var a = (i / (float)puffs) * MathF.PI * 2f + (float)random.NextDouble() * 0.4f;
                var x = crown.X + MathF.Cos(a) * spreadX - layer * 14f;
                var y = crown.Y + MathF.Sin(a) * spreadY - layer * 26f;
                var r = w * (0.2f - layer * 0.02f) * (0.85f + 0.3f * (float)random.NextDouble());
                c.DrawCircle(x, y, r, paint);
            }
            // The puffs only form a ring, so an oval fills its middle.
            c.DrawOval(new SKPoint(crown.X - layer * 14f, crown.Y - layer * 26f), new SKSize(spreadX, spreadY), paint);
        }
        // Flecks have the same tone as the top layer and show only where they land on a darker
        // one.
        using var fleck = Ink.Fill(Hue.Grey(1f));
        for (var i = 0; i < 8; i++)
        {
            var x = crown.X + ((float)random.NextDouble() - 0.5f) * w * 0.6f;
            var y = crown.Y + ((float)random.NextDouble() - 0.5f) * h * 0.3f;
            c.DrawOval(new SKPoint(x, y), new SKSize(12, 7), fleck);
        }
    });

    /// <summary>A row of round hedges along the bottom edge, taller towards the corners.</summary>
    private static SKBitmap Bushes(int w, int h, int seed) => Raster.Draw(w, h, c =>
    {
        var random = new Random(seed);
        var tones = new[] { 0.75f, 0.9f };
        for (var layer = 0; layer < 2; layer++)
        {
            using var paint = Ink.Fill(Hue.Grey(tones[layer]));
            // Starting left of the bitmap and running past its right side lets hedges be cut by
            // the edges instead of ending there. The random step of 70 to 110 px is drawn after
            // each hedge's radius.
            for (var x = -40f; x < w + 60; x += 70f + (float)random.NextDouble() * 40f)
            {
                // Zero in the middle and 1 at either side: for a height of 300 the base radius
                // grows from 75 to 135, before the random factor and the front layer's 12 px
                // reduction.
                var edge = MathF.Abs(x / w - 0.5f) * 2f;
                var r = h * (0.25f + 0.2f * edge) * (0.8f + 0.4f * (float)random.NextDouble()) - layer * 12f;
                c.DrawCircle(x + layer * 30f, h - r * 0.55f + layer * 18f, r, paint);
            }
            // The strip closes the notches left between neighbouring circles at the bottom.
            c.DrawRect(new SKRect(0, h - 40 + layer * 16, w, h), paint);
        }
    });

    /// <summary>A branch reaching in from the top-right corner, with clusters of pointed leaves.</summary>
    private static SKBitmap Branch(int w, int h, int seed) => Raster.Draw(w, h, c =>
    {
        var random = new Random(seed);
        using var main = Shapes.Build(b =>
        {
            // The branch starts 10 px beyond the right edge, so its cut end stays out of sight.
            b.MoveTo(w + 10, 40);
            b.CubicTo(w * 0.7f, 60, w * 0.45f, 110, w * 0.12f, 210);
        });
        using (var wood = Ink.Stroke(Hue.Grey(0.6f), 16f))
        {
            c.DrawPath(main, wood);
        }
        // Measuring the path places leaves by distance along the curve, which spaces them evenly.
        // Curve parameters would bunch them up.
        using var measure = new SKPathMeasure(main);
        var tones = new[] { 0.74f, 0.88f, 1f };
        for (var i = 0; i < 26; i++)
        {
            // Leaves run from 5% of the length to the very tip, since i = 25 gives exactly 1.
            var t = 0.05f + 0.95f * i / 25f;
            if (!measure.GetPositionAndTangent(measure.Length * t, out var pos, out var tan))
            {
                continue;
            }
            // Sides alternate every leaf and tones repeat every three, so both sides get all three
            // tones.
            var side = i % 2 == 0 ? 1f : -1f;
            var angle = MathF.Atan2(tan.Y, tan.X) * 180f / MathF.PI + side * (50f + (float)random.NextDouble() * 30f);
            var length = 70f + (float)random.NextDouble() * 60f;
            using var paint = Ink.Fill(Hue.Grey(tones[i % 3]));
            c.Save();
            // Moving to the branch point before rotating keeps the leaf's base, at the origin,
            // attached to the wood.
            c.Translate(pos.X, pos.Y);
            c.RotateDegrees(angle + 90f);
            using var leaf = Shapes.Build(b =>
            {
                b.MoveTo(0, 0);
                // The blade is pointed at both ends and about 0.3 of its length wide, as each
                // curve reaches half way to its control point: 30 px for a length of 100.
                b.QuadTo(length * 0.3f, length * 0.45f, 0, length);
                b.QuadTo(-length * 0.3f, length * 0.45f, 0, 0);
                b.Close();
            });
            c.DrawPath(leaf, paint);
            c.Restore();
        }
    });
}
