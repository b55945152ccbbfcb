using System.Globalization;
using Felvara.Engine.Mathematics;

namespace Felvara.Engine.Ui;

/// <summary>A style a stretch of text is drawn in: a size of its own (or the text's), a colour of its own (or the text's).</summary>
internal readonly record struct TextStyle(float? Size, Color? Color);

/// <summary>
/// A text with its markup taken out: the characters to draw, the style of each and where each
/// came from in the source (for counting how much of the source is visible). Its buffers are
/// kept from text to text, and a text without markup is its own plain text, so a label whose
/// content changes (a score, a countdown) lays out again without allocating.
/// </summary>
internal sealed class StyledText
{
    char[] plain = [];
    readonly Stack<float?> sizes = new();
    readonly Stack<Color?> colors = new();
    int[] styleOf = [];
    int[] sourceIndex = [0];

    /// <summary>The characters to draw: the source itself when it has no markup, else this text's own buffer, good until the next parse.</summary>
    public ReadOnlyMemory<char> Plain { get; private set; }
    /// <summary>Index into <see cref="Styles"/> per character of <see cref="Plain"/> (longer buffers are kept: read only as far as the plain text goes).</summary>
    public int[] StyleOf => styleOf;
    /// <summary>Source index per character of <see cref="Plain"/>, plus the source length after the last.</summary>
    public int[] SourceIndex => sourceIndex;
    public List<TextStyle> Styles { get; } = new();

    /// <summary>
    /// Reads <paramref name="sourceText"/>. With <paramref name="rich"/> it understands
    /// &lt;size=N&gt;…&lt;/size&gt; (canvas units) and &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; or
    /// &lt;color=name&gt;…&lt;/color&gt;, nested; any other tag, or a closing tag with nothing open,
    /// is ordinary text.
    /// </summary>
    public void Parse(ReadOnlyMemory<char> sourceText, bool rich)
    {
        var source = sourceText.Span;
        Styles.Clear();
        Styles.Add(new TextStyle(null, null));
        sizes.Clear();
        colors.Clear();
        if (styleOf.Length < source.Length) styleOf = new int[Math.Max(source.Length, styleOf.Length * 2)];
        if (sourceIndex.Length < source.Length + 1) sourceIndex = new int[Math.Max(source.Length + 1, sourceIndex.Length * 2)];
        if (plain.Length < source.Length) plain = new char[Math.Max(source.Length, plain.Length * 2)];
        float? size = null;
        Color? color = null;
        var style = 0;
        var count = 0;

        for (var i = 0; i < source.Length;)
        {
            if (rich && source[i] == '<' && TryTag(source, i, out var tagEnd, out var tag))
            {
                var applied = true;
                switch (tag.Kind)
                {
                    case TagKind.OpenSize: sizes.Push(size); size = tag.Size; break;
                    case TagKind.OpenColor: colors.Push(color); color = tag.Color; break;
                    case TagKind.CloseSize when sizes.Count > 0: size = sizes.Pop(); break;
                    case TagKind.CloseColor when colors.Count > 0: color = colors.Pop(); break;
                    default: applied = false; break;
                }
                if (applied)
                {
                    style = StyleIndex(new TextStyle(size, color));
                    i = tagEnd;
                    continue;
                }
            }
            plain[count] = source[i];
            styleOf[count] = style;
            sourceIndex[count++] = i;
            i++;
        }
        sourceIndex[count] = source.Length;
        Plain = count == source.Length ? sourceText : plain.AsMemory(0, count);
    }

    int StyleIndex(TextStyle style)
    {
        var index = Styles.IndexOf(style);
        if (index >= 0) return index;
        Styles.Add(style);
        return Styles.Count - 1;
    }

    enum TagKind { OpenSize, OpenColor, CloseSize, CloseColor }

    readonly record struct Tag(TagKind Kind, float? Size, Color? Color);

    static bool TryTag(ReadOnlySpan<char> s, int start, out int end, out Tag tag)
    {
        tag = default;
        var close = s[(start + 1)..].IndexOf('>');
        end = start + close + 2;
        if (close < 0) return false;
        var body = s.Slice(start + 1, end - start - 2);
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.CloseSize, null, null); return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.CloseColor, null, null); return true; }
        var equals = body.IndexOf('=');
        if (equals < 0) return false;
        var name = body[..equals];
        var value = body[(equals + 1)..].Trim().Trim('"');
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size < 0f) return false;
            tag = new Tag(TagKind.OpenSize, size, null);
            return true;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) && TryColor(value, out var color))
        {
            tag = new Tag(TagKind.OpenColor, null, color);
            return true;
        }
        return false;
    }

    static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) ||
                !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits)) return false;
            if (hex.Length == 6) bits = (bits << 8) | 0xFF;
            color = new Color32((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
            return true;
        }
        foreach (var (name, named) in NamedColors)
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = named; return true; }
        return false;
    }

    static readonly (string Name, Color32 Color)[] NamedColors =
    [
        ("aqua", new(0, 255, 255)), ("black", new(0, 0, 0)), ("blue", new(0, 0, 255)), ("brown", new(165, 42, 42)),
        ("cyan", new(0, 255, 255)), ("darkblue", new(0, 0, 160)), ("fuchsia", new(255, 0, 255)), ("green", new(0, 128, 0)),
        ("grey", new(128, 128, 128)), ("lightblue", new(173, 216, 230)), ("lime", new(0, 255, 0)), ("magenta", new(255, 0, 255)),
        ("maroon", new(128, 0, 0)), ("navy", new(0, 0, 128)), ("olive", new(128, 128, 0)), ("orange", new(255, 165, 0)),
        ("purple", new(128, 0, 128)), ("red", new(255, 0, 0)), ("silver", new(192, 192, 192)), ("teal", new(0, 128, 128)),
        ("white", new(255, 255, 255)), ("yellow", new(255, 255, 0)),
    ];
}
