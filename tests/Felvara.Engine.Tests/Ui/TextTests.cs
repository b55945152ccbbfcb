/*
 * Checks how a Text component breaks, sizes, aligns and colours its content, by reading the draw
 * commands it yields. Each test builds a fresh UiWorld, adds a label with Label, and calls Texts,
 * which redraws the canvas and keeps the text commands. Properties are changed between calls, so a
 * later Texts also shows that the layout follows the change. Expected positions and sizes come
 * from the estimated letter widths, so changing those estimates shifts the numbers here.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Ui;

namespace Felvara.Engine.Tests.Ui;

/// <summary>
/// Texts measured by the headless estimate: at size s a lowercase letter is 0.56 s wide, a
/// capital 0.68 s, a space 0.3 s, and a line 1.17 s high. One canvas unit is one view pixel.
/// </summary>
public class TextTests
{
    /// <summary>
    /// Half of the 1125 by 2436 canvas, so an element placed here has a zero offset from the canvas
    /// centre.
    /// </summary>
    static readonly Vector2 Middle = new(562.5f, 1218f);

    static Text Label(UiWorld ui, Vector2 size, string content, int fontSize = 10)
    {
        var text = ui.Element("label", Middle, size).AddComponent<Text>();
        text.FontSize = fontSize;
        text.Content = content;
        return text;
    }

    /// <summary>
    /// One command stands for one run of a single style, so a line with several colours gives
    /// several entries. All labels on the canvas are included, in drawing order.
    /// </summary>
    static DrawCommand[] Texts(UiWorld ui) => ui.Draw().Commands.ToArray().Where(c => c.Kind == DrawKind.Text).ToArray();

    [Fact]
    public void Lines_wrap_at_spaces_and_are_aligned_and_spaced()
    {
        var ui = new UiWorld();
        var text = Label(ui, new Vector2(30f, 100f), "aaaa bbbb");
        text.Alignment = TextAlignment.Top;
        text.LineSpacing = 2f;

        var lines = Texts(ui);

        Assert.Equal(["aaaa", "bbbb"], lines.Select(c => c.Text.ToString()));
        // Text positions count y down from the top of the view while canvas points count it up,
        // hence the subtraction from 2436.
        var topLeft = new Vector2(Middle.X - 15f, 2436f - (Middle.Y + 50f));
        // "aaaa" is 4 × 5.6 = 22.4 wide, and centring it in 30 leaves 3.8 on each side.
        Assert.Equal(topLeft.X + 3.8f, lines[0].TextPosition.X, 3);
        Assert.Equal(topLeft.Y, lines[0].TextPosition.Y, 3);
        // A line is 11.7 high at size 10, and the spacing of 2 doubles the step to 23.4.
        Assert.Equal(topLeft.Y + 23.4f, lines[1].TextPosition.Y, 3);
        Assert.Equal(10f, lines[0].FontSize);
    }

    [Fact]
    public void Best_fit_shrinks_a_long_text_until_it_fits_and_keeps_a_short_one_at_its_largest()
    {
        var ui = new UiWorld();
        var text = Label(ui, new Vector2(400f, 100f), "the quick brown fox jumps over the lazy dog again and again", fontSize: 40);
        text.BestFit = true;
        text.BestFitMinSize = 10;
        text.BestFitMaxSize = 40;

        var lines = Texts(ui);
        var measurer = new EstimatingTextMeasurer();
        var size = text.LaidOutSize;

        Assert.InRange(size, 10f, 39f);
        Assert.All(lines, line => Assert.Equal(size, line.FontSize));
        Assert.All(lines, line => Assert.True(measurer.MeasureWidth(null, size, line.Text.Span) <= 400f));
        var bottom = lines.Max(l => l.TextPosition.Y) + measurer.LineHeight(null, size);
        Assert.True(bottom <= 2436f - (Middle.Y - 50f) + 0.01f);
        Assert.Equal("the quick brown fox jumps over the lazy dog again and again", string.Join(" ", lines.Select(l => l.Text.ToString())));

        // One size larger would no longer fit.
        var larger = Label(ui, new Vector2(400f, 100f), text.Content, fontSize: (int)size + 1);
        Assert.True(larger.CountVisibleCharacters(text.Content) < text.Content.Length);

        text.Content = "ok";
        Assert.Equal(40f, text.LaidOutSize);
    }

    [Fact]
    public void Rich_text_runs_take_their_own_size_and_colour()
    {
        var ui = new UiWorld();
        var text = Label(ui, new Vector2(1000f, 400f), "Day 3\n<size=100>60 Coins</size>", fontSize: 50);
        text.Color = new Color(1f, 1f, 1f, 0.5f);

        var lines = Texts(ui);
        Assert.Equal(["Day 3", "60 Coins"], lines.Select(c => c.Text.ToString()));
        Assert.Equal([50f, 100f], lines.Select(c => c.FontSize));
        // The step down is the height of the smaller first line, 58.5, not that of the size 100
        // line below it.
        Assert.Equal(lines[0].TextPosition.Y + 50f * 1.17f, lines[1].TextPosition.Y, 3);

        text.Content = "a <color=#FF000080>red</color> <color=lime>b</color><b>c</b></color>";
        lines = Texts(ui);
        // The lone space between the two coloured words gives no command. The unsupported b tags
        // and the unmatched closing tag stay as literal text.
        Assert.Equal(["a ", "red", "b", "<b>c</b></color>"], lines.Select(c => c.Text.ToString()));
        // The tag's alpha, hex 80 or 128 of 255, is multiplied by the label's own 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f * 0.5f), lines[1].TextColor);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), lines[2].TextColor);
        Assert.Equal(text.Color, lines[3].TextColor);

        text.RichText = false;
        text.Wrap = false;
        Assert.Equal([text.Content], Texts(ui).Select(c => c.Text.ToString()));
    }

    [Fact]
    public void Lines_below_the_rectangle_are_left_out_and_the_visible_characters_counted()
    {
        var ui = new UiWorld();
        var text = Label(ui, new Vector2(50f, 12f), "aaaa bbbb cccc");

        // "aaaa bbbb" is 47.8 wide and fits in 50, but a second line would end at 23.4, below the
        // height of 12.
        Assert.Equal(["aaaa bbbb"], Texts(ui).Select(c => c.Text.ToString()));
        Assert.Equal(9, text.CountVisibleCharacters(text.Content));
        // The count is made for the string passed in, which need not be the label's content.
        Assert.Equal(4, text.CountVisibleCharacters("dddd"));

        text.Truncate = false;
        Assert.Equal(["aaaa bbbb", "cccc"], Texts(ui).Select(c => c.Text.ToString()));
    }

    [Fact]
    public void A_word_wider_than_the_line_is_cut_between_letters()
    {
        var ui = new UiWorld();
        Label(ui, new Vector2(25f, 100f), "abcdefgh");

        // Four letters take 22.4 of the 25 available; a fifth would make 28.
        Assert.Equal(["abcd", "efgh"], Texts(ui).Select(c => c.Text.ToString()));
    }

    [Fact]
    public void Characters_given_to_a_label_are_its_own_and_a_copy_keeps_them_apart()
    {
        var ui = new UiWorld();
        var text = Label(ui, new Vector2(1000f, 100f), "x");
        text.SetContent("<color=red>12</color>34");

        var runs = Texts(ui);
        Assert.Equal(["12", "34"], runs.Select(c => c.Text.ToString()));
        Assert.Equal(new Color(1f, 0f, 0f), runs[0].TextColor);
        Assert.Equal("<color=red>12</color>34", text.Content);

        var copy = ui.Runtime.Scenes.Instantiate(text.Owner, ui.Canvas.Transform).GetComponent<Text>()!;
        text.SetContent("5678");
        Assert.Equal("<color=red>12</color>34", copy.Content);
        // The copy is drawn after the first label, with its two coloured runs unchanged.
        Assert.Equal(["5678", "12", "34"], Texts(ui).Select(c => c.Text.ToString()));

        // Fewer characters than before, then a string again.
        text.SetContent("9");
        Assert.Equal("9", Texts(ui)[0].Text.ToString());
        text.Content = "plain";
        text.SetContent("plain");
        Assert.Equal("plain", Texts(ui)[0].Text.ToString());
    }

    [Fact]
    public void Text_sizes_on_screen_follow_the_view_scale_and_the_element_scale()
    {
        var ui = new UiWorld(viewWidth: 375, viewHeight: 812);
        var text = Label(ui, new Vector2(600f, 300f), "Score", fontSize: 90);

        // The view is a third of the canvas in both directions, so 90 becomes 30, and the
        // element's half scale then makes it 15.
        Assert.Equal(30f, Texts(ui)[0].FontSize, 3);
        text.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(15f, Texts(ui)[0].FontSize, 3);
    }
}
