using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>
/// A label drawn in its element's rectangle. Sizes are in canvas units; the text is laid out again
/// only when its content, settings, rectangle or the view's scale change, and drawn from the kept
/// lines otherwise. With <see cref="RichText"/> the content may hold &lt;size=N&gt; and
/// &lt;color=…&gt; markup. A <see cref="Shadow"/> on the same object draws a copy beneath.
/// A label that counts (a score, a coin total) takes its characters with <see cref="SetContent"/>
/// into a buffer of its own, so showing a new value makes no string.
/// </summary>
public sealed class Text : Graphic
{
    // The content is a string, or the characters last given to SetContent (and their string once asked for).
    string? content = "";
    char[]? ownCharacters;
    int ownLength;
    bool contentInOwnCharacters;
    Font? font;
    int fontSize = 40;
    float lineSpacing = 1f;
    TextAlignment alignment;
    bool richText = true;
    bool wrap = true;
    bool truncate = true;
    bool bestFit;
    int bestFitMinSize = 10;
    int bestFitMaxSize = 40;

    // A copy lays itself out again: the kept lines belong to the original.
    [FreshOnCopy] TextLayout? layout;
    bool layoutDirty = true;
    bool contentDirty = true;
    Vector2 laidOutRectSize;
    float laidOutScale;

    /// <summary>The characters shown, with their markup; made into a string on first asking after <see cref="SetContent"/>.</summary>
    public string Content
    {
        get => content ??= new string(ownCharacters!, 0, ownLength);
        set
        {
            value ??= "";
            if (Characters.Span.SequenceEqual(value)) return;
            content = value;
            contentInOwnCharacters = false;
            ContentChanged();
        }
    }

    /// <summary>Shows <paramref name="characters"/>, copied into the label's own buffer: no string is made, and equal characters change nothing.</summary>
    public void SetContent(ReadOnlySpan<char> characters)
    {
        if (Characters.Span.SequenceEqual(characters)) return;
        if (ownCharacters is null || ownCharacters.Length < characters.Length)
            ownCharacters = new char[Math.Max(characters.Length, OwnCharactersAtLeast)];
        characters.CopyTo(ownCharacters);
        ownLength = characters.Length;
        contentInOwnCharacters = true;
        content = null;
        ContentChanged();
    }

    ReadOnlyMemory<char> Characters => contentInOwnCharacters ? ownCharacters.AsMemory(0, ownLength) : content.AsMemory();

    /// <summary>Room for any number with a few letters around it, so a counter's buffer is made once.</summary>
    const int OwnCharactersAtLeast = 32;

    void ContentChanged()
    {
        layoutDirty = true;
        contentDirty = true;
    }

    /// <summary>The font, or null for the host's default font.</summary>
    public Font? Font
    {
        get => font;
        set => Change(ref font, value);
    }

    public int FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, value);
    }

    /// <summary>Distance between lines as a multiple of the line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Change(ref lineSpacing, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => Change(ref alignment, value);
    }

    public bool RichText
    {
        get => richText;
        set
        {
            if (value == richText) return;
            richText = value;
            ContentChanged();
        }
    }

    /// <summary>Breaks lines that are wider than the rectangle; otherwise lines run past its sides.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Change(ref wrap, value);
    }

    /// <summary>Leaves out the lines that do not fit the rectangle's height; otherwise they run past its bottom.</summary>
    public bool Truncate
    {
        get => truncate;
        set => Change(ref truncate, value);
    }

    /// <summary>Uses the largest size between the two limits at which the whole text fits, instead of <see cref="FontSize"/>.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Change(ref bestFit, value);
    }

    public int BestFitMinSize
    {
        get => bestFitMinSize;
        set => Change(ref bestFitMinSize, value);
    }

    public int BestFitMaxSize
    {
        get => bestFitMaxSize;
        set => Change(ref bestFitMaxSize, value);
    }

    /// <summary>The size the text is drawn at (in canvas units), which best fit may have chosen.</summary>
    public float LaidOutSize => CurrentLayout().LaidOutSize;

    /// <summary>
    /// How many characters of <paramref name="value"/> this label would show with its settings and
    /// rectangle: its whole length when it fits, fewer when lines are cut off at the bottom.
    /// </summary>
    public int CountVisibleCharacters(string value)
    {
        var trial = new TextLayout();
        trial.Build(value.AsMemory(), richText, reparse: true, Settings, RectTransform.Rect.Size, Runtime.Ui.CanvasScale, Runtime.TextMeasurer);
        return trial.VisibleSourceCharacters;
    }

    TextSettings Settings => new(font, fontSize, lineSpacing, alignment, wrap, truncate, bestFit, bestFitMinSize, bestFitMaxSize);

    void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        layoutDirty = true;
    }

    TextLayout CurrentLayout() => EnsureLayout(RectTransform.Rect.Size);

    TextLayout EnsureLayout(Vector2 rectSize)
    {
        var scale = Runtime.Ui.CanvasScale;
        if (layout is null || layoutDirty || rectSize != laidOutRectSize || scale != laidOutScale)
        {
            // A new layout has parsed nothing yet: a copy's is new while its flags are the original's.
            var reparse = contentDirty || layout is null;
            layout ??= new TextLayout();
            layout.Build(Characters, richText, reparse, Settings, rectSize, scale, Runtime.TextMeasurer);
            layoutDirty = false;
            contentDirty = false;
            laidOutRectSize = rectSize;
            laidOutScale = scale;
        }
        return layout;
    }

    internal override void Draw(DrawList list, in Matrix3x2 localToView, Rect rect, float groupAlpha)
    {
        if (VisibleColor(groupAlpha) is not { } color || Characters.IsEmpty) return;
        var runs = EnsureLayout(rect.Size).Runs;
        // View pixels per canvas unit along the element's own y axis: the canvas scale times any scaling of the element.
        var pixelsPerUnit = new Vector2(localToView.M21, localToView.M22).Length();
        if (pixelsPerUnit <= 0f) return;
        var topLeft = new Vector2(rect.XMin, rect.YMax);

        if (Owner.GetComponent<Shadow>() is { Enabled: true } shadow)
        {
            var offset = topLeft + shadow.EffectDistance;
            foreach (ref readonly var run in runs)
            {
                var alpha = shadow.EffectColor.A * color.A * (run.Color?.A ?? 1f);
                AddRun(list, localToView, offset, run, pixelsPerUnit, shadow.EffectColor.WithAlpha(alpha));
            }
        }
        foreach (ref readonly var run in runs)
            AddRun(list, localToView, topLeft, run, pixelsPerUnit, run.Color is { } own ? own.WithAlpha(own.A * color.A) : color);
    }

    void AddRun(DrawList list, in Matrix3x2 localToView, Vector2 topLeft, in TextRun run, float pixelsPerUnit, Color color)
    {
        var corner = Vector2.Transform(new Vector2(topLeft.X + run.Offset.X, topLeft.Y - run.Offset.Y), localToView);
        list.AddText(font, run.Size * pixelsPerUnit, run.Text, corner, color);
    }
}
