using System.Text;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.MonoGame.Text;

/// <summary>Measures text (em sizes in pixels) with the same glyph caches the window draws with, so laid-out text fits what is drawn.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    readonly FontLibrary fonts;
    // The glyph library measures strings or string builders; copying a span into a kept builder allocates nothing.
    readonly StringBuilder scratch = new(256);

    internal FontTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public float MeasureWidth(Font? font, float size, ReadOnlySpan<char> text)
    {
        if (text.IsEmpty || size <= 0f) return 0f;
        var f = fonts.Get(font, size, text, out var scale);
        scratch.Clear().Append(text);
        return f.MeasureString(scratch).X * scale;
    }

    public float LineHeight(Font? font, float size)
    {
        return size <= 0f ? 0f : fonts.LineHeight(font, size);
    }
}
