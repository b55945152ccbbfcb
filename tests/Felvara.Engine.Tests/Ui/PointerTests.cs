/*
 * Checks how presses, moves and releases turn into clicks, tints and drags. Input goes through
 * UiWorld, whose Press, MoveTo and Release each queue one event and step the world once, so every
 * event gets a frame of its own unless a test queues by hand. Button tests use the Buttons fixture
 * and its list of clicks; drag tests compare the exact event log of a PointerRecorder.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Ui;

namespace Felvara.Engine.Tests.Ui;

public class PointerTests
{
    static readonly Vector2 Middle = new(562.5f, 1218f);

    sealed class Buttons
    {
        /// <summary>
        /// Property initialisers run before this body, so Ui and Clicks exist when Make uses them.
        /// </summary>
        public Buttons()
        {
            A = Make("a", Middle);
            B = Make("b", Middle + new Vector2(0f, 400f));
        }

        public UiWorld Ui { get; } = new();
        public Button A { get; }
        public Button B { get; }
        public List<string> Clicks { get; } = new();

        Button Make(string name, Vector2 at)
        {
            var o = Ui.Element(name, at, new Vector2(200f, 100f));
            // The image is the graphic that ray casts hit and that the button tints.
            o.AddComponent<Image>();
            var button = o.AddComponent<Button>();
            button.OnClick.AddListener(() => Clicks.Add(name));
            return button;
        }

        public void Tap(Vector2 down, Vector2 up)
        {
            Ui.Press(down);
            Ui.Release(up);
        }
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_interactable_button()
    {
        var b = new Buttons();
        var onB = Middle + new Vector2(0f, 400f);

        // The release is 90 and 40 units off centre, still inside the half size of 100 x 50.
        b.Tap(Middle, Middle + new Vector2(90f, 40f));
        Assert.Equal(["a"], b.Clicks);

        // Pressing one button and releasing on the other, in either direction, or on empty canvas
        // clicks neither.
        b.Tap(Middle, onB);
        b.Tap(onB, Middle);
        b.Tap(Middle, new Vector2(10f, 10f));
        Assert.Equal(["a"], b.Clicks);

        b.A.Interactable = false;
        b.Tap(Middle, Middle);
        // Switched on again so that only the group on the canvas can block the next tap.
        b.A.Interactable = true;
        b.Ui.Canvas.Owner.AddComponent<CanvasGroup>().Interactable = false;
        b.Tap(Middle, Middle);
        Assert.Equal(["a"], b.Clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks_once()
    {
        var b = new Buttons();
        b.Ui.Runtime.Input.Queue(Input.InputEvent.Down(0, Middle));
        b.Ui.Runtime.Input.Queue(Input.InputEvent.Up(0, Middle));
        // Both events fall into the first step; the two further steps would reveal a repeated
        // click.
        b.Ui.World.Step(3);
        Assert.Equal(["a"], b.Clicks);
    }

    [Fact]
    public void Removed_listeners_are_not_called()
    {
        var b = new Buttons();
        var extra = 0;
        void Count() => extra++;
        b.A.OnClick.AddListener(Count);
        b.Tap(Middle, Middle);
        // Naming Count again makes another delegate, equal to the first by target and method, so
        // removal has to go by equality and not by reference.
        b.A.OnClick.RemoveListener(Count);
        b.Tap(Middle, Middle);
        // This also drops the listener that Make added, so the third tap leaves Clicks at two
        // entries.
        b.A.OnClick.RemoveAllListeners();
        b.Tap(Middle, Middle);

        Assert.Equal(1, extra);
        Assert.Equal(["a", "a"], b.Clicks);
    }

    [Fact]
    public void The_target_graphic_shows_normal_pressed_and_disabled_tints()
    {
        var b = new Buttons();
        var image = b.A.Owner.GetComponent<Image>()!;
        Color Drawn()
        {
            b.Ui.Draw();
            // Button A was created first and is drawn first, so vertex 0 belongs to its image.
            return b.Ui.List.Vertices[0].Color;
        }

        Assert.Equal(b.A.NormalColor, Drawn());
        b.Ui.Press(Middle);
        Assert.Equal(b.A.PressedColor, Drawn());
        b.Ui.Release(Middle);
        Assert.Equal(b.A.NormalColor, Drawn());
        b.Ui.Canvas.Owner.AddComponent<CanvasGroup>().Interactable = false;
        Assert.Equal(b.A.DisabledColor, Drawn());
        // The tint reaches only the drawn vertices; the image's own colour is left alone.
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_takes_the_press_from_the_button_below()
    {
        var ui = new UiWorld();
        var panel = ui.Element("panel", Middle, new Vector2(800f, 800f));
        panel.AddComponent<Image>();
        var events = panel.AddComponent<PointerRecorder>().Events;
        var cell = UiWorld.Child(panel, "cell", Vector2.Zero, new Vector2(200f, 200f));
        cell.AddComponent<Image>();
        var clicks = 0;
        cell.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        ui.Press(Middle);
        // Five units stay below the drag threshold, and the move to 30 passes it.
        ui.MoveTo(Middle + new Vector2(5f, 0f));
        Assert.Empty(events);
        ui.MoveTo(Middle + new Vector2(30f, 0f));
        ui.MoveTo(Middle + new Vector2(50f, 0f));
        ui.Release(Middle + new Vector2(50f, 0f));

        // Each delta counts from the previous move, so the first drag is 30 - 5 = 25. There is no
        // "panel down", because the button took the press.
        Assert.Equal(["panel begin drag at 592.5", "panel drag by 25", "panel drag by 20", "panel end drag"], events);
        // The release is still inside the cell, so only the drag going to the panel can have
        // cancelled the click.
        Assert.Equal(0, clicks);

        // Outside the cell the panel takes the press itself, and a tap clicks it.
        events.Clear();
        ui.Press(Middle + new Vector2(300f, 0f));
        ui.Release(Middle + new Vector2(300f, 0f));
        Assert.Equal(["panel down", "panel up", "panel click"], events);
    }

    [Fact]
    public void A_drag_that_stays_on_the_object_it_pressed_still_clicks()
    {
        var ui = new UiWorld();
        var handle = ui.Element("handle", Middle, new Vector2(400f, 400f));
        handle.AddComponent<Image>();
        var events = handle.AddComponent<PointerRecorder>().Events;

        ui.Press(Middle);
        ui.MoveTo(Middle + new Vector2(-20f, 0f));
        ui.Release(Middle + new Vector2(-20f, 0f));

        // The pressed and the dragged object are the same here, so the click survives; it comes
        // after the up and before the end of the drag.
        Assert.Equal(["handle down", "handle begin drag at 542.5", "handle drag by -20", "handle up", "handle click", "handle end drag"], events);
    }
}
