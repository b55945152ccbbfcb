/*
 * Paints a single window on a Skia canvas in the colours of one theme. Paint picks the look from
 * the theme and the window's roll, then draws unlit glass itself or hands lit windows to Lit; Day
 * and unlit Dawn glass also get a slanted reflection from Glint. No state is kept, so the same
 * roll gives the same choice on each call.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.World;

public enum Theme { Day, Dawn, Night }

/// <summary>
/// How a window looks in each theme. Windows are swapped per theme rather than tinted, so they carry
/// their own colours: sky reflections by day, sunrise glints at dawn, lamplight at night.
/// </summary>
public static class WindowLight
{
    public static readonly Theme[] Themes = [Theme.Day, Theme.Dawn, Theme.Night];

    public static string Suffix(Theme theme) => theme switch
    {
        Theme.Day => "day",
        Theme.Dawn => "dawn",
        _ => "night",
    };

    /// <summary>Paints one window; <paramref name="roll"/> is a stable random number of that window.</summary>
    public static void Paint(SKCanvas c, SKRect r, Theme theme, double roll, float corner = 3f)
    {
        // Guarded cases are tried in order. A roll of 0.2 is lit at dawn and at night, 0.35 only
        // at night, 0.45 gets the cool night light, and 0.5 or more stays dark.
        switch (theme)
        {
            case Theme.Day:
                using (var glass = Ink.Vertical(r.Top, r.Bottom, new SKColor(214, 238, 255, 235), new SKColor(160, 205, 245, 235)))
                {
                    c.DrawRoundRect(r, corner, corner, glass);
                }
                Glint(c, r, Hue.Alpha(SKColors.White, 0.7f));
                break;
            case Theme.Dawn when roll < 0.28:
                Lit(c, r, new SKColor(255, 236, 170), new SKColor(255, 190, 110), corner);
                break;
            case Theme.Dawn:
                using (var glass = Ink.Vertical(r.Top, r.Bottom, new SKColor(255, 200, 180, 230), new SKColor(220, 140, 190, 230)))
                {
                    c.DrawRoundRect(r, corner, corner, glass);
                }
                Glint(c, r, Hue.Alpha(new SKColor(255, 240, 220), 0.6f));
                break;
            case Theme.Night when roll < 0.42:
                Lit(c, r, new SKColor(255, 240, 180), new SKColor(255, 196, 90), corner);
                break;
            case Theme.Night when roll < 0.5:
                Lit(c, r, new SKColor(200, 250, 255), new SKColor(110, 210, 240), corner);
                break;
            case Theme.Night:
                using (var dark = Ink.Fill(new SKColor(30, 36, 70, 220)))
                {
                    c.DrawRoundRect(r, corner, corner, dark);
                }
                break;
        }
    }

    private static void Lit(SKCanvas c, SKRect r, SKColor top, SKColor bottom, float corner)
    {
        // The glow goes down first so the pane covers its middle. Its size argument stays at 2
        // until the width passes about 11.
        using (var glow = Ink.Soft(Hue.Alpha(bottom, 0.45f), Math.Max(2f, r.Width * 0.18f)))
        {
            c.DrawRoundRect(r, corner, corner, glow);
        }
        using var light = Ink.Vertical(r.Top, r.Bottom, top, bottom);
        c.DrawRoundRect(r, corner, corner, light);
    }

    private static void Glint(SKCanvas c, SKRect r, SKColor color)
    {
        // Save and Restore keep the clip from affecting later drawing.
        c.Save();
        c.ClipRect(r);
        using var glint = Ink.Fill(color);
        // At width 100 the band runs from 15–45 at the bottom to 65–95 at the top.
        using var band = Shapes.Polygon(
            new SKPoint(r.Left + r.Width * 0.15f, r.Bottom), new SKPoint(r.Left + r.Width * 0.45f, r.Bottom),
            new SKPoint(r.Left + r.Width * 0.95f, r.Top), new SKPoint(r.Left + r.Width * 0.65f, r.Top));
        c.DrawPath(band, glint);
        c.Restore();
    }
}
