/*
 * Checks the settings switch by tapping a small settings page through real input events. Page
 * builds a runtime with one scene that holds the toggle, the switch and its knob, and wires the
 * click to both the switch and the director, whose stored preference the tests read back. A page
 * must be disposed, since that hands the runtime and its data directory to StaticState. Show must
 * follow Hide, because it also copies the stored state back onto the switch.
 */
using System.Numerics;
using Felvara.Engine;
using Felvara.Engine.Input;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;
using Felvara.Game.World;

namespace Felvara.Game.Tests.Audio;

public class SettingSwitchTests
{
    /// <summary>A settings page with the sound switch, tapped the way the settings page handles it.</summary>
    sealed class Page : IDisposable
    {
        readonly StaticState staticState = new();
        readonly string dataDir = HeadlessGame.NewDataDir();

        /// <summary>
        /// Set before the scene is loaded, because Build reads it to choose the order of the
        /// components.
        /// </summary>
        readonly bool switchFirst;

        /// <param name="switchFirst">Whether the switch sits on its object before the toggle, so it becomes active first.</param>
        public Page(bool switchFirst = false)
        {
            this.switchFirst = switchFirst;
            Runtime = new Runtime(new RuntimeOptions { Seed = 1, DataDirectory = dataDir });
            staticState.Watch(Runtime);
            Runtime.Scenes.Register("settings", Build);
            Runtime.Scenes.Load("settings");
            // Build has filled PageObject, Switch and Knob by the end of the constructor, which is
            // why they can be declared with null! and used without checks.
            Runtime.Step();
        }

        public Runtime Runtime { get; }
        public SceneObject PageObject { get; private set; } = null!;
        public SettingSwitchObject Switch { get; private set; } = null!;
        public RectTransform Knob { get; private set; } = null!;
        public AppDirector Director => AppDirector.GetInstance(Runtime);

        void Build(Scene scene)
        {
            var canvas = scene.CreateCanvas("Canvas");
            PageObject = canvas.Owner.CreateUiChild("SettingPage");
            var button = PageObject.CreateUiChild("btnSound");
            button.GetRectTransform()!.SizeDelta = new Vector2(180f, 100f);
            button.AddComponent<Image>();
            // Exactly one of this line and its counterpart after the toggle runs, so the button
            // ends up with one switch in either order.
            if (switchFirst) Switch = button.AddComponent<SettingSwitchObject>();
            var toggle = button.AddComponent<ToggleButton>();
            if (!switchFirst) Switch = button.AddComponent<SettingSwitchObject>();
            Switch.Toggle = toggle;
            Knob = button.CreateUiChild(SettingSwitchObject.KnobName).GetRectTransform()!;
            // The new state is the opposite of what the switch shows, and it goes to the switch
            // and the director together. If one tap ran this twice, the two flips would cancel out
            // and the stored value would not change.
            toggle.OnClick.AddListener(() =>
            {
                var on = !Switch.IsSelectedOn();
                Switch.SetSwitch(on);
                Director.SetSoundEnable(on);
            });
        }

        public void Show()
        {
            PageObject.SetActive(true);
            // Takes the state from the director rather than trusting what the switch last
            // displayed, so the next tap flips the stored value.
            Switch.SetSwitch(Director.SoundEnable);
        }

        public void Hide() => PageObject.SetActive(false);

        /// <summary>A finger down and up on the switch, in the middle of the view.</summary>
        public void Tap()
        {
            var centre = new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f);
            // Down and up are queued in separate frames, so that the press is processed before the
            // release arrives.
            Runtime.Input.Queue(InputEvent.Down(0, centre));
            Runtime.Step();
            Runtime.Input.Queue(InputEvent.Up(0, centre));
            Runtime.Step();
        }

        public void Dispose() => staticState.Finish(Runtime, dataDir);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_tap_changes_the_stored_switch_exactly_once_on_every_showing_of_the_page_whatever_the_component_order(bool switchFirst)
    {
        using var page = new Page(switchFirst);
        page.Show();
        var stored = new List<int>();
        // Three taps per showing is an odd number, so each showing starts from the opposite state
        // to the one before: 0, 1, 0, then 1, 0, 1, then 0, 1, 0. A handler lost or doubled by
        // hiding and showing the page would break that alternation.
        for (var showing = 0; showing < 3; showing++)
        {
            page.Tap();
            stored.Add(page.Runtime.Prefs.GetInt(AppDirector.KeySoundEnable, -1));
            page.Tap();
            stored.Add(page.Runtime.Prefs.GetInt(AppDirector.KeySoundEnable, -1));
            page.Tap();
            stored.Add(page.Runtime.Prefs.GetInt(AppDirector.KeySoundEnable, -1));
            page.Hide();
            page.Runtime.Step();
            page.Show();
        }
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 1, 0, 1, 0 }, stored);
        Assert.Equal(0, page.Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData(true, 1f, -7f)]
    [InlineData(false, 0f, 7f)]
    public void The_knob_sits_inside_the_end_that_matches_the_state(bool on, float anchorX, float x)
    {
        using var page = new Page();
        page.Switch.SetSwitch(on);
        Assert.Equal(on, page.Switch.IsSelectedOn());
        // Anchor and pivot share the same end, so x is the gap between the knob's edge and that
        // end. When on, 1 with -7 leaves the right edge 7 units inside the right end; when off, 0
        // with 7 mirrors it on the left.
        Assert.Equal(new Vector2(anchorX, 1f), page.Knob.AnchorMin);
        Assert.Equal(new Vector2(anchorX, 1f), page.Knob.AnchorMax);
        Assert.Equal(new Vector2(anchorX, 1f), page.Knob.Pivot);
        Assert.Equal(new Vector3(x, -8f, 0f), page.Knob.AnchoredPosition3D);
    }
}
