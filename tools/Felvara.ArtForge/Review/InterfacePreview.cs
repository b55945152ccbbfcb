/*
 * Draws two canvases side by side in one bitmap: the bare main page on the left, and on the right
 * the same page again with the daily popup over it. Each page method paints back to front in its
 * own coordinates, starting at 0, 0, and relies on the caller to move the canvas. Single sprites
 * are placed by their centre, while stretched ones fill a rectangle. Sprites are fetched by name,
 * so renaming one means changing it here too.
 */
using Felvara.ArtForge.Drawing;
using Felvara.ArtForge.Packaged;
using Felvara.ArtForge.Text;
using SkiaSharp;

namespace Felvara.ArtForge.Review;

/// <summary>
/// Two pages of the interface built from the ui sprites on the 1125 x 2436 canvas (the main page, and the
/// daily reward popup over it), for judging buttons, panels and nine-slices as a player sees them.
/// </summary>
public static class InterfacePreview
{
    public const int CanvasWidth = 1125;
    public const int CanvasHeight = 2436;

    public static SKBitmap Draw(IReadOnlyDictionary<string, SpriteArt> sprites, SKTypeface face) =>
        Raster.Draw(CanvasWidth * 2, CanvasHeight, c =>
        {
            MainPage(c, sprites, face);
            // From here on x = 0 is the left edge of the second page, so both page methods work
            // unchanged.
            c.Translate(CanvasWidth, 0);
            MainPage(c, sprites, face);
            DailyPopup(c, sprites, face);
        });

    private static void MainPage(SKCanvas c, IReadOnlyDictionary<string, SpriteArt> s, SKTypeface face)
    {
        // Staging is clipped to this page, as anything drawn past its side would show on the
        // neighbouring one. The restore lifts the clip before the interface goes on top.
        c.Save();
        c.ClipRect(new SKRect(0, 0, CanvasWidth, CanvasHeight));
        ShareScreenshot.Stage(c, s, ThemePalette.Night, CanvasWidth, CanvasHeight);
        c.Restore();
        Sprite(c, s["ui_logo_splash"], CanvasWidth / 2f, 560);
        Sliced(c, s["ui_panel_dark"], new SKRect(CanvasWidth - 400, 60, CanvasWidth - 40, 170));
        Sprite(c, s["ui_coin"], CanvasWidth - 340, 115);
        Lettering.DrawLabel(c, "x 1.25k", face, 56, CanvasWidth - 190, 135, SKColors.White, new SKColor(222, 46, 105), 8f);
        Sprite(c, s["ui_btn_play"], CanvasWidth / 2f, 1250);
        Sprite(c, s["ui_btn_shop"], CanvasWidth / 2f - 260, 1560);
        Sprite(c, s["ui_btn_leaderboard"], CanvasWidth / 2f, 1600);
        Sprite(c, s["ui_btn_settings"], CanvasWidth / 2f + 260, 1560);
    }

    private static void DailyPopup(SKCanvas c, IReadOnlyDictionary<string, SpriteArt> s, SKTypeface face)
    {
        using (var dim = new SKPaint { Color = new SKColor(0, 0, 0, 140) })
        {
            c.DrawRect(new SKRect(0, 0, CanvasWidth, CanvasHeight), dim);
        }
        var box = new SKRect(80, 700, CanvasWidth - 80, 1800);
        Sliced(c, s["ui_popup_frame"], box);
        Sliced(c, s["ui_ribbon"], new SKRect(box.MidX - 360, box.Top - 80, box.MidX + 360, box.Top + 90));
        Lettering.DrawLabel(c, "Daily Reward", face, 64, box.MidX, box.Top + 28, SKColors.White, new SKColor(43, 32, 72), 10f);
        Sprite(c, s["ui_btn_close"], box.Right - 30, box.Top + 30);
        for (var day = 1; day <= 5; day++)
        {
            // Day 3 sits in the middle and the others step 180 pixels away from it: with the box
            // centred at 562.5, day 1 lands at 202.5 and day 5 at 922.5.
            var x = box.MidX + (day - 3) * 180f;
            Sprite(c, s[day <= 3 ? $"ui_daily_day_{day}_on" : $"ui_daily_day_{day}_off"], x, box.Top + 330);
            if (day == 3)
            {
                Sprite(c, s["ui_daily_frame"], x, box.Top + 330);
            }
        }
        Lettering.DrawLabel(c, "Day 3", face, 70, box.MidX, box.Top + 600, new SKColor(60, 44, 110));
        Sprite(c, s["ui_coin_big"], box.MidX - 170, box.Top + 700);
        Lettering.DrawLabel(c, "60 Coins", face, 100, box.MidX + 80, box.Top + 735, new SKColor(255, 170, 40), new SKColor(43, 32, 72), 12f);
        Sliced(c, s["ui_btn_wide_mint"], new SKRect(box.Left + 60, box.Bottom - 240, box.MidX - 20, box.Bottom - 90));
        // The label is centred between the button's left and right edges, 140 and 542.5, so at
        // 341.25; move it whenever the button's rectangle changes.
        Lettering.DrawLabel(c, "Take", face, 60, (box.Left + 60 + box.MidX - 20) / 2f, box.Bottom - 152, SKColors.White, new SKColor(43, 32, 72), 8f);
        Sliced(c, s["ui_btn_wide_sun"], new SKRect(box.MidX + 20, box.Bottom - 240, box.Right - 60, box.Bottom - 90));
        Sprite(c, s["ui_icon_video"], box.MidX + 120, box.Bottom - 172, 0.8f);
        Lettering.DrawLabel(c, "x2", face, 64, box.MidX + 250, box.Bottom - 150, SKColors.White, new SKColor(43, 32, 72), 8f);
    }

    private static void Sprite(SKCanvas c, SpriteArt art, float cx, float cy, float scale = 1f)
    {
        using var image = SKImage.FromBitmap(art.Pixels);
        var w = art.Width * scale;
        var h = art.Height * scale;
        c.DrawImage(image, new SKRect(cx - w / 2f, cy - h / 2f, cx + w / 2f, cy + h / 2f),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    }

    /// <summary>Stretches a sprite over a rectangle by its nine-slice border (left, bottom, right, top).</summary>
    private static void Sliced(SKCanvas c, SpriteArt art, SKRect target)
    {
        // A sprite without a border is all centre, so it stretches evenly in both directions.
        var b = art.Border ?? [0, 0, 0, 0];
        using var image = SKImage.FromBitmap(art.Pixels);
        using var paint = new SKPaint { IsAntialias = true };
        // The centre rectangle wants left, top, right, bottom, hence the reordered indices. A
        // border of 10, 20, 30, 40 on a 100 x 100 sprite gives 10, 40, 70, 80.
        c.DrawImageNinePatch(image, new SKRectI(b[0], b[3], art.Width - b[2], art.Height - b[1]), target, SKFilterMode.Linear, paint);
    }
}
