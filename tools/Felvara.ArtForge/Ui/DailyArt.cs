/*
 * Draws the daily reward cards in two states per day, plus one frame for highlighting a card. All
 * goes through the days in order and passes the caller's typeface on to Card, which uses it for
 * the day number and the reward. Card stacks rim, lip, body, number band, coin pile and labels,
 * with a veil for days not reached and a check badge for reached ones. The Pile table supplies the
 * coin positions, so it has to keep pace with Days.
 */
using Felvara.ArtForge.Drawing;
using Felvara.ArtForge.Text;
using Felvara.ArtForge.World;
using SkiaSharp;

namespace Felvara.ArtForge.Ui;

/// <summary>
/// The five days of the daily reward ladder, each as a reached and a not-yet-reached card, and the frame
/// that marks today. Day n shows n coins and its reward of 20 x n.
/// </summary>
public static class DailyArt
{
    public const int Days = 5;
    public const int CardWidth = 150;
    public const int CardHeight = 190;

    public static IEnumerable<SpriteArt> All(SKTypeface face)
    {
        for (var day = 1; day <= Days; day++)
        {
            yield return SpriteArt.Centered($"ui_daily_day_{day}_on", Card(day, reached: true, face));
            yield return SpriteArt.Centered($"ui_daily_day_{day}_off", Card(day, reached: false, face));
        }
        // The frame is 178 by 218, 14 px larger than a card on each side when both are centred.
        yield return SpriteArt.Centered("ui_daily_frame", Frame(CardWidth + 28, CardHeight + 28));
    }

    private static SKBitmap Card(int day, bool reached, SKTypeface face) => Raster.Draw(CardWidth, CardHeight, c =>
    {
        var color = reached ? new SKColor(255, 176, 48) : new SKColor(150, 160, 196);
        // The bottom margin is larger to fit the raised edge: the body ends at y = 176, the lip at
        // 180 and the rim at 186.
        var r = new SKRect(4, 4, CardWidth - 4, CardHeight - 8);
        using (var rim = Ink.Fill(Candy.Rim))
        {
            c.DrawRoundRect(new SKRect(r.Left, r.Top, r.Right, r.Bottom + 4), 30, 30, rim);
        }
        var inner = Candy.Inset(r, 6);
        using (var lip = Ink.Fill(Hue.Deep(color, 0.3f)))
        {
            c.DrawRoundRect(new SKRect(inner.Left, inner.Top + 6, inner.Right, inner.Bottom + 4), 24, 24, lip);
        }
        using (var body = Ink.Vertical(inner.Top, inner.Bottom, Hue.Lighten(color, 0.45f), color))
        {
            c.DrawRoundRect(inner, 24, 24, body);
        }
        using (var band = Ink.Fill(Hue.Alpha(Hue.Deep(color, 0.25f), 0.9f)))
        {
            c.DrawRoundRect(new SKRect(inner.Left + 10, inner.Top + 8, inner.Right - 10, inner.Top + 44), 16, 16, band);
        }
        Lettering.DrawLabel(c, day.ToString(System.Globalization.CultureInfo.InvariantCulture), face, 34, CardWidth / 2f, inner.Top + 39,
            SKColors.White, Candy.Rim, 6f);

        // A pile that grows with the day: one coin on day 1, five on day 5.
        c.Save();
        c.Translate(CardWidth / 2f, 104);
        // Shrinks the coins as their number grows, from 1.28 on day 1 to 1.0 on day 5, so that the
        // wider piles still fit. The scale is applied about the pile's origin and affects both the
        // offsets and the coin radius of 19.
        var grow = 1.35f - 0.07f * day;
        c.Scale(grow);
        for (var i = 0; i < day; i++)
        {
            var (x, y) = Pile[day - 1][i];
            CoinArt.Paint(c, x, y, 19f, big: false, halo: false);
        }
        // Must come before the veil and the reward label, which use plain card coordinates.
        c.Restore();
        if (!reached)
        {
            // The veil dims the coins and the day number, but the reward is drawn afterwards and
            // stays at full strength.
            using var veil = Ink.Fill(new SKColor(150, 160, 196, 110));
            c.DrawRoundRect(inner, 24, 24, veil);
        }
        Lettering.DrawLabel(c, "+" + (20 * day).ToString(System.Globalization.CultureInfo.InvariantCulture), face, 32,
            CardWidth / 2f, inner.Bottom - 12, SKColors.White, Candy.Rim, 6f);
        if (reached)
        {
            using var badge = Ink.Outline(Candy.Rim, 5f);
            c.DrawCircle(CardWidth - 22, 22, 17, badge);
            using var mint = Ink.Fill(Candy.Mint);
            c.DrawCircle(CardWidth - 22, 22, 17, mint);
            using var check = Glyphs.Get("check", 30);
            // Puts the 30 px check box at (113, 7), so its middle falls on the badge's centre
            // (128, 22). Nothing is drawn after the check, so the shift isn't undone.
            c.Translate(CardWidth - 37, 7);
            using var white = Ink.Fill(SKColors.White);
            c.DrawPath(check, white);
        }
    });

    /// <summary>
    /// Row n - 1 holds the n coin offsets for day n, and a day without its row or with too few
    /// entries would throw in Card. Coins are painted in this order, so later entries overlap
    /// earlier ones.
    /// </summary>
    private static readonly (float X, float Y)[][] Pile =
    [
        [(0, 0)],
        [(-14, 4), (14, -4)],
        [(-20, 8), (20, 8), (0, -10)],
        [(-20, 10), (20, 10), (-10, -10), (12, -12)],
        [(-24, 12), (0, 14), (24, 12), (-12, -8), (12, -10)],
    ];

    private static SKBitmap Frame(int w, int h) => Raster.Draw(w, h, c =>
    {
        var r = new SKRect(8, 8, w - 8, h - 8);
        // Three strokes share one outline, widest first: the 11 px rim shows 2.5 px on either side
        // of the 6 px gold line, with the blurred glow beyond it.
        using (var glow = Ink.Stroke(Hue.Alpha(new SKColor(255, 236, 120), 0.8f), 14f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            c.DrawRoundRect(r, 34, 34, glow);
        }
        using (var rim = Ink.Stroke(Candy.Rim, 11f))
        {
            c.DrawRoundRect(r, 34, 34, rim);
        }
        using var gold = Ink.Stroke(new SKColor(255, 218, 60), 6f);
        c.DrawRoundRect(r, 34, 34, gold);
        using var star = Shapes.Twinkle(w - 18, 18, 16);
        using var white = Ink.Fill(SKColors.White);
        c.DrawPath(star, white);
    });
}
