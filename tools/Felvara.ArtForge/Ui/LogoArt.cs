/*
 * Paints a title logo, either into a new bitmap through Draw or onto a caller's canvas through
 * Paint, which Draw calls with the whole bitmap as its area. Paint turns the title into one path
 * and takes its bounds as the measure for the rim, ears, twinkles and ribbon position, so these
 * follow the real letters and not the nominal font size. Layers go from back to front: twinkles,
 * shadow, ears, dark rim, white rim, face, gloss, then the ribbon; moving one changes what it
 * covers.
 */
using Felvara.ArtForge.Drawing;
using Felvara.ArtForge.Text;
using SkiaSharp;

namespace Felvara.ArtForge.Ui;

/// <summary>
/// The game's name as a title: chunky gradient letters with a dark and a white rim, cat ears on the first
/// letter, twinkles around, and a ribbon beneath with a second line.
/// </summary>
public static class LogoArt
{
    public static readonly SKColor FaceTop = new(255, 236, 110);
    public static readonly SKColor FaceBottom = new(255, 150, 40);

    public static SKBitmap Draw(int w, int h, string title, SKTypeface titleFace, string ribbon, SKTypeface latin) =>
        Raster.Draw(w, h, c => Paint(c, new SKRect(0, 0, w, h), title, titleFace, ribbon, latin));

    public static void Paint(SKCanvas c, SKRect area, string title, SKTypeface titleFace, string ribbon, SKTypeface latin)
    {
        var size = area.Height * 0.46f;
        var baseline = area.Top + area.Height * 0.62f;
        using var text = Lettering.Path(title, titleFace, size, area.MidX, baseline, area.Width * 0.8f);
        var b = text.Bounds;
        // Outline widths, blur and offsets below are multiples of this, so a title with taller
        // bounds gets a proportionally heavier rim.
        var rim = b.Height * 0.2f;

        Twinkles(c, b, rim);
        using (var shadow = Ink.Outline(Hue.Alpha(new SKColor(20, 10, 40), 0.45f), rim * 1.7f))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, rim * 0.35f);
            // The shift down is meant for the shadow alone; without the Restore the ears and
            // letters would slide down with it.
            c.Save();
            c.Translate(0, rim * 0.45f);
            c.DrawPath(text, shadow);
            c.Restore();
        }
        // The ears rise from behind the word, so they never hide a stroke of a letter.
        Ears(c, b, rim);
        // 1.5 rims here against 0.7 for the white leaves a dark band outside the white one. In the
        // other order the dark outline would bury the white.
        using (var dark = Ink.Outline(Candy.Rim, rim * 1.5f))
        {
            c.DrawPath(text, dark);
        }
        using (var white = Ink.Outline(SKColors.White, rim * 0.7f))
        {
            c.DrawPath(text, white);
        }
        using (var face = Ink.Vertical(b.Top, b.Bottom, FaceTop, FaceBottom))
        {
            c.DrawPath(text, face);
        }
        c.Save();
        // The clip cuts the plain gloss rectangle to the letter shapes. It has to be dropped
        // before the ribbon, which lies below the letters and would be cut away.
        c.ClipPath(text, antialias: true);
        using (var gloss = Ink.Vertical(b.Top, b.MidY, Hue.Alpha(SKColors.White, 0.55f), Hue.Alpha(SKColors.White, 0.05f)))
        {
            c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.MidY - b.Height * 0.04f), gloss);
        }
        c.Restore();
        Ribbon(c, area, b, ribbon, latin, rim);
    }

    private static void Ears(SKCanvas c, SKRect b, float rim)
    {
        var s = b.Height * 0.72f;
        var x = b.Left + b.Height * 0.02f;
        var y = b.Top + s * 0.14f;
        // With bounds 100 high, s is 72: the second ear starts 75.6 to the right of the first,
        // which is about 59 wide. Tips rise about 35 above the letter tops and feet reach about 32
        // below them, where the letters painted later overlap them.
        foreach (var dx in new[] { 0f, s * 1.05f })
        {
            using var ear = Shapes.RoundedPolygon(s * 0.14f,
                new SKPoint(x + dx, y + s * 0.3f), new SKPoint(x + dx + s * 0.32f, y - s * 0.62f), new SKPoint(x + dx + s * 0.82f, y + s * 0.2f));
            using var dark = Ink.Outline(Candy.Rim, rim * 1.5f);
            c.DrawPath(ear, dark);
            using var white = Ink.Outline(SKColors.White, rim * 0.7f);
            c.DrawPath(ear, white);
            using var fill = Ink.Vertical(y - s * 0.6f, y + s * 0.3f, FaceTop, FaceBottom);
            c.DrawPath(ear, fill);
            using var pink = Ink.Fill(new SKColor(255, 140, 170));
            using var inner = Shapes.RoundedPolygon(s * 0.08f,
                new SKPoint(x + dx + s * 0.2f, y + s * 0.16f), new SKPoint(x + dx + s * 0.34f, y - s * 0.34f), new SKPoint(x + dx + s * 0.62f, y + s * 0.1f));
            c.DrawPath(inner, pink);
        }
    }

    private static void Twinkles(SKCanvas c, SKRect b, float rim)
    {
        using var white = Ink.Fill(SKColors.White);
        using var gold = Ink.Fill(new SKColor(255, 226, 90));
        using var ink = Ink.Outline(Candy.Rim, rim * 0.45f);
        (float X, float Y, float R, bool Gold)[] stars =
        [
            (b.Right + rim * 0.6f, b.Top - rim * 0.2f, b.Height * 0.2f, true),
            (b.Right - b.Width * 0.12f, b.Top - rim * 1.5f, b.Height * 0.11f, false),
            (b.Left - rim * 0.9f, b.Bottom - b.Height * 0.2f, b.Height * 0.13f, false),
        ];
        foreach (var (x, y, r, isGold) in stars)
        {
            using var star = Shapes.Twinkle(x, y, r, 0.2f);
            c.DrawPath(star, ink);
            c.DrawPath(star, isGold ? gold : white);
        }
    }

    private static void Ribbon(SKCanvas c, SKRect area, SKRect title, string text, SKTypeface latin, float rim)
    {
        var height = area.Height * 0.17f;
        // The ribbon hangs from the measured bottom of the title, so a letter with a descender
        // pushes it down.
        var top = title.Bottom + rim * 1.3f;
        using var label = Lettering.Path(text, latin, height * 0.62f, area.MidX, top + height * 0.72f, area.Width * 0.5f);
        // The band has a minimum width. In an area of 960 by 490 that is about 346, and a label
        // wider than about 212 makes the band grow with it.
        var width = Math.Max(label.Bounds.Width + height * 1.6f, area.Width * 0.36f);
        var band = new SKRect(area.MidX - width / 2f, top, area.MidX + width / 2f, top + height);
        using (var dark = Ink.Fill(Candy.Rim))
        {
            c.DrawRoundRect(Candy.Inset(band, -rim * 0.45f), height * 0.5f, height * 0.5f, dark);
        }
        using (var face = Ink.Vertical(band.Top, band.Bottom, Hue.Lighten(Candy.Berry, 0.2f), Candy.Berry))
        {
            c.DrawRoundRect(band, height * 0.45f, height * 0.45f, face);
        }
        using var white = Ink.Fill(SKColors.White);
        c.DrawPath(label, white);
    }
}
