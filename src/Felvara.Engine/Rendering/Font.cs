using Felvara.Engine.Scenes;

namespace Felvara.Engine.Rendering;

/// <summary>A TrueType font: its name and the bytes of its file. The backend rasterises it at draw size.</summary>
[SharedOnCopy]
public sealed class Font
{
    public Font(string name, byte[] data)
    {
        Name = name;
        Data = data;
    }

    public string Name { get; }
    public byte[] Data { get; }
    /// <summary>The backend's own object for this font.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name;
}

/// <summary>Measures text for layout. The window host measures with the real glyphs; headless runs estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of a line of text at a pixel size.</summary>
    float MeasureWidth(Font? font, float size, ReadOnlySpan<char> text);
    /// <summary>Distance between two baselines at a pixel size, before line spacing.</summary>
    float LineHeight(Font? font, float size);
}

/// <summary>Estimates text sizes from average glyph proportions, for runs without a window.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(Font? font, float size, ReadOnlySpan<char> text)
    {
        var width = 0f;
        foreach (var ch in text)
            width += ch == ' ' ? 0.3f : char.IsUpper(ch) ? 0.68f : ch > 0x2E80 ? 1f : 0.56f;
        return width * size;
    }

    public float LineHeight(Font? font, float size) => size * 1.17f;
}
