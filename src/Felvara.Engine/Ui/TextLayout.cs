using System.Numerics;
using System.Runtime.InteropServices;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Ui;

/// <summary>Where a text's lines go: horizontally and vertically inside its rectangle.</summary>
public enum TextAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>Everything of a text's settings that changes how it is laid out.</summary>
internal readonly record struct TextSettings(
    Font? Font, int FontSize, float LineSpacing, TextAlignment Alignment,
    bool Wrap, bool Truncate, bool BestFit, int BestFitMinSize, int BestFitMaxSize);

/// <summary>
/// One piece of a laid-out line in one style, with its top-left corner relative to the rectangle's
/// top-left (x right, y down), in canvas units. Its characters are the text's own, not a copy.
/// </summary>
internal readonly record struct TextRun(ReadOnlyMemory<char> Text, Vector2 Offset, float Size, Color? Color);

/// <summary>
/// Lays a text out in a rectangle: splits it into lines at newlines and, when wrapping, at spaces
/// or between ideographs (a word wider than the line is cut between letters), finds the largest
/// size that fits for best fit, drops the lines that do not fit the height when truncating, and
/// aligns what is left. Sizes are measured at the size they take on screen, so the layout matches
/// the drawn glyphs. The result is a list of runs drawn as they are, frame after frame.
/// </summary>
internal sealed class TextLayout
{
    const float Tolerance = 0.001f;

    readonly struct Line(int start, int end, float width, float height, bool cut)
    {
        public readonly int Start = start;
        /// <summary>End of the drawn characters, without the spaces where the line wrapped.</summary>
        public readonly int End = end;
        public readonly float Width = width;
        public readonly float Height = height;
        /// <summary>The line ends inside a word that did not fit.</summary>
        public readonly bool Cut = cut;
    }

    readonly StyledText styled = new();
    readonly List<Line> lines = new();
    readonly List<TextRun> runs = new();

    // The measure of the layout under way.
    ITextMeasurer measurer = null!;
    Font? font;
    float viewScale = 1f;
    float baseSize;
    float styleFactor = 1f;

    public ReadOnlySpan<TextRun> Runs => CollectionsMarshal.AsSpan(runs);
    /// <summary>The size the text was laid out at: the font size, or the size best fit chose.</summary>
    public float LaidOutSize { get; private set; }
    /// <summary>How many characters of the source are on the visible lines, markup included.</summary>
    public int VisibleSourceCharacters { get; private set; }

    /// <summary>
    /// Lays <paramref name="source"/> out; <paramref name="reparse"/> says its characters or
    /// <paramref name="rich"/> changed since the last build (a label's characters may change in place).
    /// </summary>
    public void Build(ReadOnlyMemory<char> source, bool rich, bool reparse, in TextSettings settings, Vector2 rectSize, float canvasScale,
        ITextMeasurer textMeasurer)
    {
        if (reparse) styled.Parse(source, rich);
        measurer = textMeasurer;
        font = settings.Font;
        viewScale = canvasScale > 0f ? canvasScale : 1f;
        runs.Clear();
        lines.Clear();
        VisibleSourceCharacters = 0;
        LaidOutSize = 0f;
        if (settings.FontSize <= 0 && !settings.BestFit) return;

        var size = settings.BestFit ? BestFitSize(settings, rectSize) : settings.FontSize;
        var visible = BreakLines(settings, size, rectSize, out _);
        LaidOutSize = size;
        VisibleSourceCharacters = visible == lines.Count ? source.Length
            : visible == 0 ? 0
            : styled.SourceIndex[lines[visible - 1].End];
        EmitRuns(settings, rectSize, visible);
    }

    /// <summary>The largest whole size between the limits at which every line shows and no word is cut; the smallest when none is.</summary>
    int BestFitSize(in TextSettings settings, Vector2 rectSize)
    {
        int low = Math.Max(1, settings.BestFitMinSize), high = Math.Max(low, settings.BestFitMaxSize), best = low;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            BreakLines(settings, middle, rectSize, out var fits);
            if (fits) { best = middle; low = middle + 1; }
            else high = middle - 1;
        }
        return best;
    }

    /// <summary>Breaks the text into lines at <paramref name="size"/>; returns how many lines show.</summary>
    int BreakLines(in TextSettings settings, float size, Vector2 rectSize, out bool fits)
    {
        baseSize = size;
        styleFactor = settings.FontSize > 0 ? size / settings.FontSize : 1f;
        lines.Clear();
        var plain = styled.Plain.Span;
        var start = 0;
        while (true)
        {
            var end = plain[start..].IndexOf('\n');
            end = end < 0 ? plain.Length : start + end;
            if (settings.Wrap) BreakParagraph(start, end, rectSize.X);
            else lines.Add(MakeLine(start, end, cut: false));
            if (end == plain.Length) break;
            start = end + 1;
        }

        var visible = lines.Count;
        var widest = 0f;
        var cut = false;
        var top = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (settings.Truncate && top + line.Height > rectSize.Y + Tolerance) { visible = i; break; }
            widest = Math.Max(widest, line.Width);
            cut |= line.Cut;
            top += line.Height * settings.LineSpacing;
        }
        fits = visible == lines.Count && !cut && widest <= rectSize.X + Tolerance;
        return visible;
    }

    void BreakParagraph(int start, int end, float width)
    {
        var plain = styled.Plain.Span;
        var lineStart = start;
        do
        {
            var lineEnd = lineStart;
            var cursor = lineStart;
            var cut = false;
            while (true)
            {
                var wordStart = cursor;
                while (wordStart < end && plain[wordStart] == ' ') wordStart++;
                if (wordStart >= end) { cursor = end; break; }
                var wordEnd = WordEnd(wordStart, end);
                if (Measure(lineStart, wordEnd) <= width + Tolerance)
                {
                    lineEnd = cursor = wordEnd;
                    continue;
                }
                if (lineEnd > lineStart) { cursor = wordStart; break; }
                // A word wider than the whole line: cut it after the last letter that fits, keeping at least one.
                lineEnd = AfterLetter(wordStart);
                while (lineEnd < wordEnd && Measure(lineStart, AfterLetter(lineEnd)) <= width + Tolerance) lineEnd = AfterLetter(lineEnd);
                cursor = lineEnd;
                cut = lineEnd < wordEnd;
                break;
            }
            lines.Add(MakeLine(lineStart, lineEnd, cut));
            lineStart = cursor;
            while (lineStart < end && plain[lineStart] == ' ') lineStart++;
        } while (lineStart < end);
    }

    /// <summary>The end of the word at <paramref name="start"/>: the next space, or right after an ideograph, which breaks on its own.</summary>
    int WordEnd(int start, int end)
    {
        var plain = styled.Plain.Span;
        if (IsIdeograph(plain[start])) return start + 1;
        var i = start;
        while (i < end && plain[i] != ' ' && !IsIdeograph(plain[i])) i++;
        return i;
    }

    // Surrogates are excluded: a character outside the basic plane must never be split across lines.
    static bool IsIdeograph(char c) => c >= '\u2E80' && !char.IsSurrogate(c);

    /// <summary>The index after the letter at <paramref name="i"/>, keeping a surrogate pair whole.</summary>
    int AfterLetter(int i)
    {
        var plain = styled.Plain.Span;
        return char.IsHighSurrogate(plain[i]) && i + 1 < plain.Length ? i + 2 : i + 1;
    }

    Line MakeLine(int start, int end, bool cut) => new(start, end, Measure(start, end), LineHeight(start, end), cut);

    float Measure(int start, int end)
    {
        var plain = styled.Plain.Span;
        var styleOf = styled.StyleOf;
        var width = 0f;
        for (var i = start; i < end;)
        {
            var style = styleOf[i];
            var j = i + 1;
            while (j < end && styleOf[j] == style) j++;
            width += measurer.MeasureWidth(font, SizeOf(style) * viewScale, plain.Slice(i, j - i)) / viewScale;
            i = j;
        }
        return width;
    }

    /// <summary>The tallest style on the line; an empty line takes the style of where it stands.</summary>
    float LineHeight(int start, int end)
    {
        var styleOf = styled.StyleOf;
        if (start == end)
        {
            var length = styled.Plain.Length;
            var style = length == 0 ? 0 : styleOf[Math.Min(start, length - 1)];
            return HeightOf(style);
        }
        var height = 0f;
        for (var i = start; i < end; i++) height = Math.Max(height, HeightOf(styleOf[i]));
        return height;
    }

    float HeightOf(int style) => measurer.LineHeight(font, SizeOf(style) * viewScale) / viewScale;

    /// <summary>A size given in the markup scales along when best fit changes the text's size.</summary>
    float SizeOf(int style) => styled.Styles[style].Size is { } own ? own * styleFactor : baseSize;

    void EmitRuns(in TextSettings settings, Vector2 rectSize, int visible)
    {
        var blockHeight = 0f;
        for (var i = 0; i < visible; i++)
            blockHeight += i == visible - 1 ? lines[i].Height : lines[i].Height * settings.LineSpacing;
        var column = (int)settings.Alignment % 3;
        var row = (int)settings.Alignment / 3;
        var top = row * 0.5f * (rectSize.Y - blockHeight);

        var plain = styled.Plain;
        var styleOf = styled.StyleOf;
        for (var i = 0; i < visible; i++)
        {
            var line = lines[i];
            var x = column * 0.5f * (rectSize.X - line.Width);
            for (var a = line.Start; a < line.End;)
            {
                var style = styleOf[a];
                var b = a + 1;
                while (b < line.End && styleOf[b] == style) b++;
                var text = plain.Slice(a, b - a);
                if (!text.Span.IsWhiteSpace())
                {
                    // Runs of different sizes share the line's bottom, close to a common baseline.
                    var y = top + line.Height - HeightOf(style);
                    runs.Add(new TextRun(text, new Vector2(x, y), SizeOf(style), styled.Styles[style].Color));
                }
                x += Measure(a, b);
                a = b;
            }
            top += line.Height * settings.LineSpacing;
        }
    }
}
