/*
 * Draws the coin burst as a numbered frame sequence, followed by two still coins. All turns each
 * frame index into a progress t from 0 to 1, and Burst computes the whole picture from t alone, so
 * frames don't depend on each other. Within a frame the flash lies under the coins and the
 * sparkles on top.
 */
using Felvara.ArtForge.Drawing;
using Felvara.ArtForge.World;
using SkiaSharp;

namespace Felvara.ArtForge.Ui;

/// <summary>Interface effects: the coin burst played over a coin counter, and interface coins.</summary>
public static class EffectArt
{
    public const int BurstFrames = 6;

    public static IEnumerable<SpriteArt> All()
    {
        for (var i = 0; i < BurstFrames; i++)
        {
            // The float divisor avoids integer division: t runs 0, 0.2, 0.4, 0.6, 0.8, 1, while
            // sprite names count from 1.
            yield return SpriteArt.Centered($"ui_fx_coin_burst_{i + 1}", Burst(260, i / (BurstFrames - 1f)));
        }
        yield return SpriteArt.Centered("ui_coin", CoinArt.Coin(80, big: false, halo: false));
        yield return SpriteArt.Centered("ui_coin_big", CoinArt.Coin(140, big: true, halo: true));
    }

    /// <summary>Coins fly out of the counter and fade while a sparkle flashes in the middle.</summary>
    private static SKBitmap Burst(int size, float t) => Raster.Draw(size, size, c =>
    {
        var m = size / 2f;
        // Only the first three frames have the flash; past 0.6 its alpha would turn negative.
        if (t < 0.6f)
        {
            using var flash = Ink.Radial(new SKPoint(m, m), m * (0.3f + t),
                [Hue.Alpha(SKColors.White, 1f - t / 0.6f), Hue.Alpha(new SKColor(255, 220, 90), (1f - t / 0.6f) * 0.5f), new SKColor(255, 220, 90, 0)]);
            c.DrawCircle(m, m, m, flash);
        }
        const int coins = 8;
        for (var i = 0; i < coins; i++)
        {
            var a = (i * 360f / coins + 22.5f) * MathF.PI / 180f;
            // The square root makes coins start fast and slow down: at t = 0.2 they have covered
            // 45% of the distance.
            var d = m * 0.78f * MathF.Sqrt(t);
            var r = 17f * (1f - 0.55f * t);
            var x = m + MathF.Cos(a) * d;
            var y = m + MathF.Sin(a) * d + 30f * t * t;
            // The layer fades each coin as a whole, so its overlapping parts don't show through
            // one another. At t = 1 the alpha is 0.
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * (1f - t * t))) };
            c.SaveLayer(layer);
            CoinArt.Paint(c, x, y, r, big: false, halo: false);
            c.Restore();
        }
        for (var i = 0; i < 5; i++)
        {
            var a = (i * 72f) * MathF.PI / 180f;
            var d = m * (0.2f + 0.5f * t);
            using var star = Shapes.Twinkle(m + MathF.Cos(a) * d, m + MathF.Sin(a) * d, 14f * (1f - t * 0.8f));
            using var white = Ink.Fill(Hue.Alpha(SKColors.White, 1f - t));
            c.DrawPath(star, white);
        }
    });
}
