using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Ui;

/// <summary>
/// The look shared by every interface piece: a glossy face over a darker lip, a dark rim and a soft drop
/// shadow, like pressable candy.
/// </summary>
public static class Candy
{
    public static readonly SKColor Rim = new(43, 32, 72);
    public static readonly SKColor Cream = new(255, 248, 234);

    public static readonly SKColor Sun = new(255, 196, 46);
    public static readonly SKColor Mint = new(64, 214, 150);
    public static readonly SKColor Sky = new(70, 170, 255);
    public static readonly SKColor Berry = new(255, 92, 140);
    public static readonly SKColor Grape = new(150, 100, 240);
    public static readonly SKColor Coral = new(255, 120, 80);
    public static readonly SKColor Slate = new(150, 160, 185);

    /// <summary>A button face filling <paramref name="r"/>; the lip takes the bottom <paramref name="depth"/> pixels.</summary>
    public static void Face(SKCanvas c, SKRect r, float radius, SKColor color, float depth, float rim = 6f)
    {
        var face = new SKRect(r.Left, r.Top, r.Right, r.Bottom - depth);
        using (var shadow = Ink.Soft(Hue.Alpha(new SKColor(20, 10, 40), 0.35f), depth * 0.6f + 2f))
        {
            c.DrawRoundRect(new SKRect(r.Left + 2, r.Top + depth, r.Right - 2, r.Bottom), radius, radius, shadow);
        }
        using (var outline = Ink.Fill(Rim))
        {
            c.DrawRoundRect(new SKRect(r.Left, r.Top, r.Right, r.Bottom - depth * 0.25f), radius, radius, outline);
        }
        var inner = Inset(face, rim);
        var innerRadius = Math.Max(2f, radius - rim);
        using (var lip = Ink.Fill(Hue.Deep(color, 0.3f)))
        {
            c.DrawRoundRect(new SKRect(inner.Left, inner.Top + depth * 0.5f, inner.Right, inner.Bottom + depth * 0.5f), innerRadius, innerRadius, lip);
        }
        using (var body = Ink.Vertical(inner.Top, inner.Bottom, Hue.Lighten(color, 0.28f), color, Hue.Darken(color, 0.06f)))
        {
            c.DrawRoundRect(inner, innerRadius, innerRadius, body);
        }
        var gloss = new SKRect(inner.Left + inner.Width * 0.08f, inner.Top + inner.Height * 0.06f,
            inner.Right - inner.Width * 0.08f, inner.Top + inner.Height * 0.46f);
        using var shine = Ink.Vertical(gloss.Top, gloss.Bottom, Hue.Alpha(SKColors.White, 0.5f), Hue.Alpha(SKColors.White, 0.08f));
        var glossRadius = Math.Min(innerRadius, gloss.Height / 2f);
        c.DrawRoundRect(gloss, glossRadius, glossRadius, shine);
    }

    /// <summary>A round button: the same face as <see cref="Face"/> with a fully round outline.</summary>
    public static void Round(SKCanvas c, float size, SKColor color, float depth)
    {
        var r = new SKRect(4, 4, size - 4, size - 4 + 0);
        Face(c, r, (size - 8 - depth) / 2f, color, depth, size * 0.04f);
    }

    /// <summary>A white glyph with a soft dark shadow under it, as it sits on a button.</summary>
    public static void Glyph(SKCanvas c, SKPath glyph, float drop)
    {
        using (var shadow = Ink.Fill(Hue.Alpha(new SKColor(30, 20, 60), 0.35f)))
        {
            c.Save();
            c.Translate(0, drop);
            c.DrawPath(glyph, shadow);
            c.Restore();
        }
        using var white = Ink.Fill(SKColors.White);
        c.DrawPath(glyph, white);
    }

    public static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}
