/*
 * Taps a two-state toggle and a multi-option button in a WidgetScene and checks their state,
 * picture, size and tint. The Toggle helper builds the two-state case; the multi-option test sets
 * up its own element. Listeners record what they can read while the click is being delivered,
 * which pins the order of state change and notification. That order differs between the two
 * widgets: the toggle flips before its listeners run, the multi-option button advances after them.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Ui;
using Felvara.Game.World;

namespace Felvara.Game.Tests.Widgets;

public class ToggleButtonTests
{
    /// <summary>
    /// The two pictures differ in size as well as name, so SizeDelta also tells which one is shown.
    /// </summary>
    static readonly Sprite On = Picture("on", 180, 100);
    static readonly Sprite Off = Picture("off", 120, 90);

    static Sprite Picture(string name, int w, int h) =>
        new(name, new Texture(name, w, h, null), new Rect(0, 0, w, h), new Vector2(0.5f), 100f);

    /// <summary>
    /// The caller owns the returned scene and must dispose it; the tests do so with "using var _ =
    /// scene".
    /// </summary>
    static (WidgetScene, ToggleButton, Image) Toggle()
    {
        var scene = new WidgetScene();
        var o = scene.Element("toggle", new Vector2(300f, 300f));
        var image = o.AddComponent<Image>();
        var toggle = o.AddComponent<ToggleButton>();
        toggle.OnSource = On;
        toggle.OffSource = Off;
        return (scene, toggle, image);
    }

    [Fact]
    public void With_automatic_flipping_the_listeners_already_see_the_other_picture()
    {
        var (scene, toggle, image) = Toggle();
        using var _ = scene;
        var seen = new List<(bool, string?)>();
        toggle.OnClick.AddListener(() => seen.Add((toggle.IsSelectedOn, image.Sprite?.Name)));
        // The element was made 300 by 300, so 120 by 90 shows that the off picture has already
        // resized it before any tap.
        Assert.Equal(new Vector2(120f, 90f), image.RectTransform.SizeDelta);

        scene.Tap();
        scene.Tap();

        Assert.Equal(new (bool, string?)[] { (true, "on"), (false, "off") }, seen);
    }

    [Fact]
    public void Without_it_only_the_state_property_changes_the_picture_and_becoming_active_turns_it_on_again()
    {
        var (scene, toggle, image) = Toggle();
        using var _ = scene;
        toggle.IsAutoUpdate = false;
        scene.Tap();
        Assert.False(toggle.IsSelectedOn);
        Assert.Equal("off", image.Sprite?.Name);

        toggle.IsSelectedOn = true;
        Assert.Equal("on", image.Sprite?.Name);
        Assert.Equal(new Vector2(180f, 100f), image.RectTransform.SizeDelta);

        // Switching the object off and on must restore IsAutoUpdate, which this test set to false,
        // so that setting does not outlast a deactivation.
        toggle.Owner.SetActive(false);
        toggle.Owner.SetActive(true);
        Assert.True(toggle.IsAutoUpdate);
    }

    [Fact]
    public void A_toggle_that_cannot_be_pressed_ignores_taps_and_shows_the_disabled_tint()
    {
        var (scene, toggle, image) = Toggle();
        using var _ = scene;
        var clicks = 0;
        toggle.OnClick.AddListener(() => clicks++);
        toggle.Interactable = false;
        scene.Tap();
        Assert.Equal(0, clicks);
        Assert.False(toggle.IsSelectedOn);
        // The refresh is called directly, so the tint is checked without relying on a frame to
        // apply it.
        toggle.UpdateToggleButton();
        Assert.Equal(toggle.DisabledColor, image.Tint);
    }

    [Fact]
    public void A_multi_option_button_cycles_and_its_listeners_see_the_option_before_the_change()
    {
        using var scene = new WidgetScene();
        var o = scene.Element("multi", new Vector2(300f, 300f));
        var image = o.AddComponent<Image>();
        var button = o.AddComponent<MultiToggleButton>();
        button.OptionSources = [Picture("a", 10, 10), Picture("b", 10, 10), Picture("c", 10, 10)];
        button.CurrentOption = 0;
        var seen = new List<int>();
        var shown = new List<string?> { image.Sprite?.Name };
        button.OnClick.AddListener(() => seen.Add(button.CurrentOption));
        for (var i = 0; i < 3; i++)
        {
            scene.Tap();
            shown.Add(image.Sprite?.Name);
        }
        // The third tap is heard with option 2 still current and then wraps to 0, which is why the
        // pictures end on "a" again.
        Assert.Equal(new[] { 0, 1, 2 }, seen);
        Assert.Equal(new[] { "a", "b", "c", "a" }, shown);

        button.Interactable = false;
        scene.Tap();
        Assert.Equal(0, button.CurrentOption);
        // A negative option must not stick: the button still reports 0 afterwards.
        button.CurrentOption = -1;
        Assert.Equal(0, button.CurrentOption);
        Assert.Equal(button.DisabledColor, image.Tint);
    }
}
