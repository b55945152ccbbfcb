using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Text;

/// <summary>Title lettering: text turned into a path so it can take outlines, gradients and shadows.</summary>
public static class Lettering
{
    /// <summary>The outline of <paramref name="text"/> centred on <paramref name="centreX"/> with its baseline at <paramref name="baseline"/>.</summary>
    public static SKPath Path(string text, SKTypeface face, float size, float centreX, float baseline, float maxWidth = float.MaxValue)
    {
        using var font = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var width = font.MeasureText(text);
        if (width > maxWidth)
        {
            font.Size = size * maxWidth / width;
            width = font.MeasureText(text);
        }
        return font.GetTextPath(text, new SKPoint(centreX - width / 2f, baseline));
    }

    /// <summary>
    /// Draws a text path the way the game's titles look: a soft drop shadow, a thick dark rim, then the
    /// face filled with a top-to-bottom gradient.
    /// </summary>
    public static void DrawTitle(SKCanvas canvas, SKPath text, SKColor top, SKColor bottom, SKColor rim, float rimWidth, float shadowDrop)
    {
        var bounds = text.Bounds;
        if (shadowDrop > 0f)
        {
            using var shadow = Ink.Outline(Hue.Alpha(SKColors.Black, 0.35f), rimWidth);
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadowDrop * 0.5f);
            canvas.Save();
            canvas.Translate(0, shadowDrop);
            canvas.DrawPath(text, shadow);
            canvas.Restore();
        }
        using (var rimPaint = Ink.Outline(rim, rimWidth))
        {
            canvas.DrawPath(text, rimPaint);
        }
        using var face = Ink.Vertical(bounds.Top, bounds.Bottom, top, bottom);
        canvas.DrawPath(text, face);
    }

    /// <summary>Plain label text with an optional rim, for numbers and short words on buttons and pictures.</summary>
    public static void DrawLabel(SKCanvas canvas, string text, SKTypeface face, float size, float centreX, float baseline,
        SKColor color, SKColor? rim = null, float rimWidth = 0f, float maxWidth = float.MaxValue)
    {
        using var path = Path(text, face, size, centreX, baseline, maxWidth);
        if (rim is { } rimColor && rimWidth > 0f)
        {
            using var rimPaint = Ink.Outline(rimColor, rimWidth);
            canvas.DrawPath(path, rimPaint);
        }
        using var fill = Ink.Fill(color);
        canvas.DrawPath(path, fill);
    }
}
