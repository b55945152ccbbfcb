/*
 * Paints stars, blinking lights, sun, moon and clouds, each on its own transparent bitmap. All
 * yields them lazily and picks the variants through size, waist, flag and seed arguments, so
 * several sprites share one helper. Soft light comes from radial gradients that end at zero
 * opacity, with the crisp shapes painted on top. Only the clouds use random numbers, and their
 * fixed seeds make the shapes repeatable.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.World;

/// <summary>
/// Sky decoration: twinkling stars for dawn and night, the soft blinking lights of the day sky, clouds,
/// the sun and the moon. Stars, lights and clouds are white so the sky layers can fade and tint them.
/// </summary>
public static class SkyArt
{
    public static IEnumerable<SpriteArt> All()
    {
        yield return SpriteArt.Centered("sky_star_1", Star(44, 0.16f, core: true));
        yield return SpriteArt.Centered("sky_star_2", Star(30, 0.2f, core: false));
        yield return SpriteArt.Centered("sky_star_3", Dot(20));
        yield return SpriteArt.Centered("sky_star_4", Star(72, 0.12f, core: true));
        yield return SpriteArt.Centered("sky_star_5", FivePoint(34));
        yield return SpriteArt.Centered("sky_blink_1", Light(56, flare: false));
        yield return SpriteArt.Centered("sky_blink_2", Light(72, flare: true));
        yield return SpriteArt.Centered("sky_blink_3", Light(40, flare: false));
        yield return SpriteArt.Centered("sky_sun", Sun(280));
        yield return SpriteArt.Centered("sky_moon", Moon(240));
        yield return SpriteArt.Centered("world_cloud_1", Cloud(380, 170, 11));
        yield return SpriteArt.Centered("world_cloud_2", Cloud(290, 130, 23));
        yield return SpriteArt.Centered("world_cloud_3", Cloud(460, 180, 37));
        yield return SpriteArt.Centered("world_cloud_4", Cloud(210, 96, 41));
    }

    private static SKBitmap Star(int size, float waist, bool core) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        // The glow ends at 0.7 of the half size while the star reaches almost to the border, so
        // the points stick out of it.
        using (var glow = Ink.Radial(new SKPoint(m, m), m * 0.7f, [Hue.Alpha(SKColors.White, 0.55f), SKColors.White.WithAlpha(0)]))
        {
            c.DrawCircle(m, m, m * 0.7f, glow);
        }
        using var star = Shapes.Twinkle(m, m, m - 1f, waist);
        using var white = Ink.Fill(SKColors.White);
        c.DrawPath(star, white);
        if (core)
        {
            using var small = Shapes.Twinkle(m, m, m * 0.45f, 0.3f);
            // Save and Restore limit the turn to the small star, whose points then lie diagonally
            // to its unturned position.
            c.Save();
            c.RotateDegrees(45f, m, m);
            c.DrawPath(small, white);
            c.Restore();
        }
    });

    private static SKBitmap FivePoint(int size) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        using var star = Shapes.SoftStar(m, m + 1f, m - 2f, m * 0.45f, 5, 2f);
        using var white = Ink.Fill(SKColors.White);
        c.DrawPath(star, white);
    });

    private static SKBitmap Dot(int size) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        using var glow = Ink.Radial(new SKPoint(m, m), m, [SKColors.White, Hue.Alpha(SKColors.White, 0.6f), SKColors.White.WithAlpha(0)], [0f, 0.3f, 1f]);
        c.DrawCircle(m, m, m, glow);
    });

    /// <summary>A soft round light with a bright core; the bigger one has a small cross flare.</summary>
    private static SKBitmap Light(int size, bool flare) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        using (var halo = Ink.Radial(new SKPoint(m, m), m,
                   [SKColors.White, Hue.Alpha(SKColors.White, 0.55f), Hue.Alpha(SKColors.White, 0.15f), SKColors.White.WithAlpha(0)],
                   [0f, 0.22f, 0.55f, 1f]))
        {
            c.DrawCircle(m, m, m, halo);
        }
        if (flare)
        {
            // The gradient spans the full width but the bar stops 2 px short of each side, where
            // the light has almost faded out.
            using var ray = Ink.Linear(new SKPoint(0, m), new SKPoint(size, m),
                [SKColors.White.WithAlpha(0), Hue.Alpha(SKColors.White, 0.9f), SKColors.White.WithAlpha(0)]);
            c.DrawRect(new SKRect(2, m - 1.5f, size - 2, m + 1.5f), ray);
            c.Save();
            // Rotating the canvas turns the gradient along with the bar, so one paint serves both
            // arms. The second arm is shorter and thinner: at size 72 it is about 43 px long
            // against 68.
            c.RotateDegrees(90f, m, m);
            c.DrawRect(new SKRect(size * 0.2f, m - 1.2f, size * 0.8f, m + 1.2f), ray);
            c.Restore();
        }
    });

    private static SKBitmap Sun(int size) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        // The first stop sits at 0.3 because the disc, with a radius of 0.33, hides everything
        // further in. Moving either value apart would show a flat band or cut into the glow.
        using (var halo = Ink.Radial(new SKPoint(m, m), m,
                   [Hue.Alpha(new SKColor(255, 244, 200), 0.9f), Hue.Alpha(new SKColor(255, 226, 150), 0.35f), new SKColor(255, 220, 140, 0)],
                   [0.3f, 0.55f, 1f]))
        {
            c.DrawCircle(m, m, m, halo);
        }
        // Shifting the gradient's centre up and to the left puts the brightest spot off the middle
        // and makes the disc look round.
        using var disc = Ink.Radial(new SKPoint(m - m * 0.1f, m - m * 0.1f), m * 0.36f, [new SKColor(255, 252, 232), new SKColor(255, 228, 140)]);
        c.DrawCircle(m, m, m * 0.33f, disc);
    });

    private static SKBitmap Moon(int size) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        using (var halo = Ink.Radial(new SKPoint(m, m), m,
                   [Hue.Alpha(new SKColor(255, 246, 210), 0.45f), new SKColor(255, 246, 210, 0)], [0.3f, 1f]))
        {
            c.DrawCircle(m, m, m, halo);
        }
        var r = m * 0.42f;
        using var disc = Shapes.Circle(m, m, r);
        // The bite is moved right and up and is slightly smaller than the disc. Its centre lies
        // about 0.63 r away, so it reaches past the disc's edge and leaves a crescent open to the
        // upper right.
        using var bite = Shapes.Circle(m + r * 0.55f, m - r * 0.3f, r * 0.88f);
        // Op returns null when the path operation fails, and the full disc is then drawn instead.
        // It is a copy so that crescent and disc are disposed as separate objects.
        using var crescent = disc.Op(bite, SKPathOp.Difference) ?? new SKPath(disc);
        using var fill = Ink.Radial(new SKPoint(m - r * 0.4f, m), r * 1.2f, [new SKColor(255, 252, 230), new SKColor(255, 226, 150)]);
        c.DrawPath(crescent, fill);
        using var crater = Ink.Fill(Hue.Alpha(new SKColor(230, 190, 110), 0.5f));
        // Both craters lie on the lower left, clear of the bite. Check them again if the bite
        // moves or grows, because they are not clipped to the crescent.
        c.DrawCircle(m - r * 0.55f, m + r * 0.2f, r * 0.12f, crater);
        c.DrawCircle(m - r * 0.3f, m + r * 0.55f, r * 0.08f, crater);
    });

    /// <summary>A fluffy cloud: a row of round puffs on a flat base, white on top, a cool grey underneath.</summary>
    public static SKBitmap Cloud(int w, int h, int seed) => Raster.Draw(w, h, c =>
    {
        // The puff count is drawn first, then one number per puff. Adding or reordering draws
        // changes the shape that every seed gives.
        var random = new Random(seed);
        var baseY = h * 0.78f;
        using var shape = Shapes.Build(b =>
        {
            // Slab and puffs all run clockwise, so their overlaps add up under a winding fill
            // instead of cutting holes.
            b.AddRoundRect(new SKRect(w * 0.08f, baseY - h * 0.3f, w * 0.92f, baseY), h * 0.15f, h * 0.15f, SKPathDirection.Clockwise);
            var puffs = 4 + random.Next(2);
            for (var i = 0; i < puffs; i++)
            {
                // Puffs sit at the middle of equal slots: with four of them t is 0.125, 0.375,
                // 0.625 and 0.875.
                var t = (i + 0.5f) / puffs;
                var x = w * (0.14f + 0.72f * t);
                var bump = MathF.Sin(t * MathF.PI);
                // The sine makes the middle puffs largest. For t = 0.125 it is about 0.38, giving
                // a radius near 0.28 h, against 0.42 h at t = 0.5, before a random factor from
                // 0.85 to 1.15.
                var r = h * (0.2f + 0.22f * bump) * (0.85f + 0.3f * (float)random.NextDouble());
                // A centre 0.75 r above the base sinks each puff into the slab, so no gaps open
                // between them.
                b.AddCircle(x, baseY - r * 0.75f, r, SKPathDirection.Clockwise);
            }
        });
        using var fill = Ink.Vertical(h * 0.1f, baseY, Hue.Grey(1f), Hue.Grey(0.84f));
        c.DrawPath(shape, fill);
        using var belly = Ink.Fill(Hue.Grey(0.8f));
        c.DrawRoundRect(new SKRect(w * 0.12f, baseY - h * 0.07f, w * 0.88f, baseY), h * 0.07f, h * 0.07f, belly);
    });
}
