/*
 * Checks how a label shortens text to its box: unchanged when it fits, cut with an ellipsis when
 * it does not, and empty when nothing fits.
 */
using System.Numerics;
using Felvara.Engine.Ui;
using Felvara.Game.World;

namespace Felvara.Game.Tests.Widgets;

public class EllipsisTests
{
    static Text Label(Vector2 size)
    {
        using var scene = new WidgetScene();
        var text = scene.Element("label", size).AddComponent<Text>();
        text.FontSize = 40;
        return text;
    }

    [Fact]
    public void A_text_that_fits_is_set_unchanged()
    {
        var label = Label(new Vector2(600f, 60f));
        label.SetTextWithEllipsis("Ginger");
        Assert.Equal("Ginger", label.Content);
    }

    [Fact]
    public void A_text_cut_after_n_characters_ends_in_an_ellipsis_after_n_minus_one()
    {
        var label = Label(new Vector2(200f, 50f));
        const string name = "Stardustwhiskerpaw";
        var visible = label.CountVisibleCharacters(name);
        // Guards the test itself: the name must really be cut, with room for a letter before the
        // ellipsis.
        Assert.InRange(visible, 2, name.Length - 1);

        label.SetTextWithEllipsis(name);

        // If 10 characters fit, 9 letters and the ellipsis remain, again 10 and all visible.
        Assert.Equal(name[..(visible - 1)] + "…", label.Content);
        Assert.Equal(visible, label.CountVisibleCharacters(label.Content));
    }

    [Fact]
    public void With_no_room_for_a_single_character_the_label_is_left_empty()
    {
        // A box 5 high cannot hold a line at font size 40.
        var label = Label(new Vector2(200f, 5f));
        label.SetTextWithEllipsis("Ginger");
        Assert.Equal("", label.Content);
    }
}
