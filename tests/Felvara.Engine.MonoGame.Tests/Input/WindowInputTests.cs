/*
 * Feeds hand-made SDL events to WindowInput and checks which touches and keys the engine sees.
 * Send queues events as they would arrive between two frames; Frame flushes them into the
 * runtime's input, steps once and returns that step's touches. Tests therefore alternate Send or
 * Click with Frame, and read key state from runtime.Input after the step. Window points are turned
 * into view pixels through the letterbox, which the constructor sets before any event arrives.
 */
using System.Numerics;
using Felvara.Engine.Input;
using Felvara.Engine.MonoGame.Hosting;
using Felvara.Engine.MonoGame.Input;

namespace Felvara.Engine.MonoGame.Tests.Input;

public sealed class WindowInputTests
{
    // A landscape window: the view is 499x1080 pixels at x 710, with bars left and right.
    readonly Letterbox box = Letterbox.Fit(1920, 1080);
    readonly WindowInput input = new();
    readonly Runtime runtime;

    public WindowInputTests()
    {
        input.SetLetterbox(box);
        runtime = new Runtime(new RuntimeOptions { Seed = 1, ViewWidth = box.ViewWidth, ViewHeight = box.ViewHeight });
    }

    // SDL's own key codes, as its headers define them.
    const int SdlLeft = 0x40000050, SdlRight = 0x4000004F, SdlUp = 0x40000052, SdlDown = 0x40000051;
    /// <summary>
    /// SDL gives a key without a character its scancode with bit 30 set; keys with a character use
    /// that character's code, so the tests below pass 'a' or 27 directly.
    /// </summary>
    const int SdlKeypadEnter = 0x40000058, SdlAcBack = 0x4000010E, SdlF11 = 0x40000044, SdlF12 = 0x40000045;
    const int SdlLeftShift = 0x400000E1, SdlRightShift = 0x400000E5;

    /// <summary>
    /// Mouse positions are whole window pixels with y down. The id stays 0 for a real mouse;
    /// SdlEvent.TouchMouseId marks a press SDL made up from a finger.
    /// </summary>
    static SdlEvent Mouse(uint type, int x, int y, uint mouseId = 0) =>
        new() { Type = type, MouseId = mouseId, MouseButton = SdlEvent.LeftButton, MouseX = x, MouseY = y };

    /// <summary>
    /// Finger positions are fractions of the window, not pixels: (0.5, 0.25) in a 1920x1080 window
    /// is (960, 270).
    /// </summary>
    static SdlEvent Finger(uint type, long id, float x, float y) => new() { Type = type, FingerId = id, FingerX = x, FingerY = y };

    static SdlEvent KeyEvent(uint type, int sym, byte repeat = 0) => new() { Type = type, KeySym = sym, KeyRepeat = repeat };

    static SdlEvent Focus(byte change) => new() { Type = SdlEvent.WindowEventType, WindowEvent = change };

    void Send(params SdlEvent[] events)
    {
        foreach (var e in events) input.OnSdlEvent(e);
    }

    void Click(int x, int y) => Send(Mouse(SdlEvent.MouseButtonDown, x, y), Mouse(SdlEvent.MouseButtonUp, x, y));

    /// <summary>Hands what arrived to the engine and steps one frame; the touches that frame sees.</summary>
    List<Touch> Frame()
    {
        // The flush must come before the step, or the events would show up a frame late.
        input.FlushTo(runtime.Input);
        runtime.Step();
        var touches = new List<Touch>();
        for (var i = 0; i < runtime.Input.TouchCount; i++) touches.Add(runtime.Input.GetTouch(i));
        return touches;
    }

    [Fact]
    public void A_click_between_two_frames_is_a_touch_that_begins_then_ends()
    {
        Click(960, 540);
        var began = Assert.Single(Frame());
        Assert.Equal(TouchPhase.Began, began.Phase);
        // The middle of the window pixel, measured from the view's bottom-left corner.
        Assert.Equal(new Vector2(960.5f - 710f, 1080f - 540.5f), began.Position);
        var ended = Assert.Single(Frame());
        // The release waits for the second frame although it arrived before the first; both phases
        // in one frame would hide the press from code that looks once a frame. The same finger id
        // ties them together.
        Assert.Equal((began.FingerId, TouchPhase.Ended), (ended.FingerId, ended.Phase));
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_finger_tap_between_two_frames_is_a_touch_that_begins_then_ends_and_the_mouse_copy_is_ignored()
    {
        // SDL also sends a mouse press made up from the touch; it must not give a second touch.
        Send(
            Finger(SdlEvent.FingerDown, 77, 0.5f, 0.25f),
            Mouse(SdlEvent.MouseButtonDown, 960, 270, SdlEvent.TouchMouseId),
            Finger(SdlEvent.FingerUp, 77, 0.5f, 0.25f),
            Mouse(SdlEvent.MouseButtonUp, 960, 270, SdlEvent.TouchMouseId));
        var began = Assert.Single(Frame());
        // 0.5 * 1920 - 710 = 250 and 1080 - 0.25 * 1080 = 810. A finger gets no half-pixel shift,
        // unlike the mouse.
        Assert.Equal((TouchPhase.Began, new Vector2(250f, 810f)), (began.Phase, began.Position));
        Assert.Equal(TouchPhase.Ended, Assert.Single(Frame()).Phase);
    }

    [Theory]
    [InlineData(100, 540)]    // left bar
    [InlineData(1209, 540)]   // the first pixel of the right bar
    public void Presses_in_the_bars_are_ignored(int x, int y)
    {
        Click(x, y);
        // The half pixel aims the finger at the middle of the same pixel as the click. The view
        // ends at 710 + 499 = 1209, so 1209.5 is already in the right bar.
        float fx = (x + 0.5f) / 1920f, fy = (y + 0.5f) / 1080f;
        Send(Finger(SdlEvent.FingerDown, 5, fx, fy), Finger(SdlEvent.FingerUp, 5, fx, fy));
        Assert.Empty(Frame());
        // A tap spreads over two frames, so the second is checked for a stray end as well.
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_press_dragged_into_a_bar_still_ends_there()
    {
        Send(Mouse(SdlEvent.MouseButtonDown, 960, 540));
        Assert.Equal(TouchPhase.Began, Assert.Single(Frame()).Phase);
        // 1500 lies in the right bar. Only where a press begins decides whether it counts;
        // dropping this release would leave the touch held for good.
        Send(Mouse(SdlEvent.MouseMotion, 1500, 540), Mouse(SdlEvent.MouseButtonUp, 1500, 540));
        Assert.Equal(TouchPhase.Ended, Assert.Single(Frame()).Phase);
        Assert.Empty(Frame());
    }

    [Theory]
    [InlineData(SdlLeft, Key.Left)]
    [InlineData('a', Key.A)]
    [InlineData(SdlRight, Key.Right)]
    [InlineData('d', Key.D)]
    [InlineData(27, Key.Escape)]
    [InlineData(SdlAcBack, Key.Back)]
    [InlineData(SdlUp, Key.Up)]
    [InlineData(SdlDown, Key.Down)]
    [InlineData('w', Key.W)]
    [InlineData('s', Key.S)]
    [InlineData(' ', Key.Space)]
    [InlineData('\t', Key.Tab)]
    [InlineData(SdlLeftShift, Key.Shift)]
    [InlineData(SdlRightShift, Key.Shift)]
    [InlineData('\r', Key.Enter)]
    [InlineData(SdlKeypadEnter, Key.Enter)]
    [InlineData(SdlF12, Key.F12)]
    public void A_key_pressed_and_released_between_frames_reaches_the_engine_as_a_key_and_never_as_a_touch(int sym, Key key)
    {
        Send(KeyEvent(SdlEvent.KeyDown, sym), KeyEvent(SdlEvent.KeyUp, sym));
        Assert.Empty(Frame());
        // Unlike a tap, a quick key press is not spread over two frames: down and up both show in
        // the same one, and the key is not held after it.
        Assert.True(runtime.Input.GetKeyDown(key));
        Assert.True(runtime.Input.GetKeyUp(key));
        Assert.False(runtime.Input.GetKey(key));
    }

    [Fact]
    public void F11_asks_for_fullscreen_once_and_other_keys_are_ignored()
    {
        Send(KeyEvent(SdlEvent.KeyDown, SdlF11), KeyEvent(SdlEvent.KeyUp, SdlF11), KeyEvent(SdlEvent.KeyDown, 'q'));
        Assert.True(input.TakeFullscreenToggle());
        // Taking the request clears it, so one press cannot toggle fullscreen twice.
        Assert.False(input.TakeFullscreenToggle());
        Assert.Empty(Frame());
        Assert.False(runtime.Input.GetKeyDown(Key.F11));
    }

    [Fact]
    public void A_held_key_goes_down_once_however_long_it_repeats()
    {
        Send(KeyEvent(SdlEvent.KeyDown, SdlLeft));
        Frame();
        Assert.True(runtime.Input.GetKeyDown(Key.Left));
        // SDL repeats key-down events while a key is held; passing them on would look like fresh
        // presses.
        Send(KeyEvent(SdlEvent.KeyDown, SdlLeft, repeat: 1), KeyEvent(SdlEvent.KeyDown, SdlLeft, repeat: 1));
        Frame();
        Assert.False(runtime.Input.GetKeyDown(Key.Left));
        Assert.True(runtime.Input.GetKey(Key.Left));
    }

    [Fact]
    public void The_click_that_brings_the_window_back_is_swallowed_and_the_next_one_counts()
    {
        Send(Focus(SdlEvent.WindowFocusLost), Focus(SdlEvent.WindowFocusGained));
        Click(960, 540);
        // Press and release are both dropped, so no touch begins and no lone end appears.
        Assert.Empty(Frame());
        Click(960, 540);
        Assert.Single(Frame());
    }

    [Fact]
    public void A_focusing_click_that_arrives_before_the_focus_is_swallowed_once()
    {
        // Here the press comes before the focus event, so it has to be dropped on its own account.
        // The focus that follows must not then swallow another click, which the second click
        // proves.
        Send(Focus(SdlEvent.WindowFocusLost), Mouse(SdlEvent.MouseButtonDown, 960, 540), Focus(SdlEvent.WindowFocusGained),
            Mouse(SdlEvent.MouseButtonUp, 960, 540));
        Assert.Empty(Frame());
        Click(960, 540);
        Assert.Single(Frame());
    }

    [Fact]
    public void The_focus_a_new_window_gets_swallows_nothing()
    {
        // No loss came before this gain, so the first click is a real one.
        Send(Focus(SdlEvent.WindowFocusGained));
        Click(960, 540);
        Assert.Single(Frame());
    }

    [Fact]
    public void Losing_focus_drops_what_has_not_reached_the_engine()
    {
        // Press and key are still waiting for a flush when the focus goes. Both are discarded, and
        // the late release has no touch left to end.
        Send(Mouse(SdlEvent.MouseButtonDown, 960, 540), KeyEvent(SdlEvent.KeyDown, 'd'), Focus(SdlEvent.WindowFocusLost),
            Mouse(SdlEvent.MouseButtonUp, 960, 540));
        Assert.Empty(Frame());
        Assert.False(runtime.Input.GetKey(Key.D));
    }
}
