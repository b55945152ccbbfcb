using System.Diagnostics;
using System.Numerics;
using Felvara.Engine.Input;
using Felvara.Engine.MonoGame.Hosting;

namespace Felvara.Engine.MonoGame.Input;

/// <summary>
/// Turns the window's mouse, touch and key events into engine input events in view pixels, held
/// until the next simulation step takes them. The mouse is pointer 0 and touchscreen fingers are
/// pointers 1 and up. Presses in the letterbox bars are ignored, and so is the press that brings
/// the window back into focus: clicking a window to return to it is not a tap on the game.
/// </summary>
internal sealed class WindowInput : ISdlEventSink
{
    const int MousePointer = 0;
    const int MaxFingers = 10;
    /// <summary>A press this soon after the window regains focus is taken as the click that focused it.</summary>
    const double FocusClickSeconds = 0.3;

    readonly List<InputEvent> pending = new(64);
    readonly Finger[] fingers = new Finger[MaxFingers];
    Letterbox letterbox = Letterbox.Fit(Letterbox.AspectWidth, Letterbox.AspectHeight);
    /// <summary>A new window is taken as focused; only a loss of focus is followed by a focusing click.</summary>
    bool focused = true;
    long swallowPressUntil;
    /// <summary>The focusing click already arrived (and was dropped) before the focus did.</summary>
    bool focusClickTaken;
    PointerState mouse;
    bool fullscreenToggleRequested;

    enum PointerState { Up, Down, Swallowed }

    struct Finger
    {
        public bool Used;
        public long SdlId;
        public PointerState State;
    }

    public void SetLetterbox(Letterbox value) => letterbox = value;

    /// <summary>True once after F11 was pressed; the host toggles fullscreen outside SDL's event pump.</summary>
    public bool TakeFullscreenToggle()
    {
        var requested = fullscreenToggleRequested;
        fullscreenToggleRequested = false;
        return requested;
    }

    public void OnSdlEvent(in SdlEvent e)
    {
        switch (e.Type)
        {
            case SdlEvent.WindowEventType:
                if (e.WindowEvent == SdlEvent.WindowFocusGained)
                {
                    // The focus a new window gets at start is no return from elsewhere: nothing to drop then.
                    var returning = !focused && !focusClickTaken;
                    swallowPressUntil = returning ? Stopwatch.GetTimestamp() + (long)(FocusClickSeconds * Stopwatch.Frequency) : 0;
                    focused = true;
                    focusClickTaken = false;
                }
                else if (e.WindowEvent == SdlEvent.WindowFocusLost)
                {
                    focused = false;
                    Forget();
                }
                break;
            case SdlEvent.MouseButtonDown when e.MouseButton == SdlEvent.LeftButton && e.MouseId != SdlEvent.TouchMouseId:
                mouse = Press(MousePointer, PixelCentre(e.MouseX, e.MouseY));
                break;
            case SdlEvent.MouseButtonUp when e.MouseButton == SdlEvent.LeftButton && e.MouseId != SdlEvent.TouchMouseId:
                mouse = Release(MousePointer, mouse, PixelCentre(e.MouseX, e.MouseY));
                break;
            case SdlEvent.MouseMotion when e.MouseId != SdlEvent.TouchMouseId:
                MouseMoved(PixelCentre(e.MouseX, e.MouseY));
                break;
            case SdlEvent.MouseWheel when e.MouseId != SdlEvent.TouchMouseId && e.WheelY != 0:
                pending.Add(InputEvent.Wheel(e.WheelDirection == SdlEvent.WheelFlipped ? -e.WheelY : e.WheelY));
                break;
            case SdlEvent.FingerDown:
                FingerDown(e.FingerId, FingerPoint(e));
                break;
            case SdlEvent.FingerUp:
                FingerUp(e.FingerId, FingerPoint(e));
                break;
            case SdlEvent.FingerMotion:
                FingerMoved(e.FingerId, FingerPoint(e));
                break;
            case SdlEvent.KeyDown when e.KeyRepeat == 0:
                if (e.KeySym == SdlKeys.F11) fullscreenToggleRequested = true;
                else if (SdlKeys.ToKey(e.KeySym) is var down and not Key.None) pending.Add(InputEvent.Pressed(down));
                break;
            case SdlEvent.KeyUp:
                if (SdlKeys.ToKey(e.KeySym) is var up and not Key.None && up != Key.F11) pending.Add(InputEvent.Released(up));
                break;
        }
    }

    /// <summary>For inputs the host polls (game pads).</summary>
    public void QueueKey(Key key, bool down) => pending.Add(down ? InputEvent.Pressed(key) : InputEvent.Released(key));

    /// <summary>Hands everything since the last step to the engine.</summary>
    public void FlushTo(InputState input)
    {
        foreach (var e in pending) input.Queue(e);
        pending.Clear();
    }

    /// <summary>Drops what is held and pending, as when the window loses focus (the engine forgets its touches too).</summary>
    public void Forget()
    {
        pending.Clear();
        mouse = PointerState.Up;
        Array.Clear(fingers);
    }

    Vector2 PixelCentre(int x, int y) => letterbox.ToView(x + 0.5f, y + 0.5f);

    Vector2 FingerPoint(in SdlEvent e) => letterbox.ToView(e.FingerX * letterbox.WindowWidth, e.FingerY * letterbox.WindowHeight);

    PointerState Press(int pointer, Vector2 at)
    {
        if (!focused)
        {
            focusClickTaken = true;
            return PointerState.Swallowed;
        }
        if (Stopwatch.GetTimestamp() < swallowPressUntil)
        {
            swallowPressUntil = 0;
            return PointerState.Swallowed;
        }
        if (!letterbox.Contains(at)) return PointerState.Up;
        pending.Add(InputEvent.Down(pointer, at));
        return PointerState.Down;
    }

    PointerState Release(int pointer, PointerState state, Vector2 at)
    {
        if (state == PointerState.Down) pending.Add(InputEvent.Up(pointer, at));
        return PointerState.Up;
    }

    void Move(int pointer, Vector2 at)
    {
        // Only the latest position between two steps matters; keep one move per pointer at the tail.
        var last = pending.Count - 1;
        if (last >= 0 && pending[last].Kind == InputEventKind.PointerMove && pending[last].PointerId == pointer)
            pending[last] = InputEvent.Move(pointer, at);
        else
            pending.Add(InputEvent.Move(pointer, at));
    }

    void MouseMoved(Vector2 at)
    {
        // Hovering inside the view still moves the pointer, so hover and drags see where it is.
        if (mouse == PointerState.Down || (mouse == PointerState.Up && letterbox.Contains(at))) Move(MousePointer, at);
    }

    void FingerDown(long id, Vector2 at)
    {
        if (Slot(id) >= 0) return;
        var free = Array.FindIndex(fingers, static f => !f.Used);
        if (free < 0) return;
        fingers[free] = new Finger { Used = true, SdlId = id, State = Press(free + 1, at) };
    }

    void FingerUp(long id, Vector2 at)
    {
        var slot = Slot(id);
        if (slot < 0) return;
        Release(slot + 1, fingers[slot].State, at);
        fingers[slot] = default;
    }

    void FingerMoved(long id, Vector2 at)
    {
        var slot = Slot(id);
        if (slot >= 0 && fingers[slot].State == PointerState.Down) Move(slot + 1, at);
    }

    int Slot(long id)
    {
        for (var i = 0; i < fingers.Length; i++)
            if (fingers[i].Used && fingers[i].SdlId == id) return i;
        return -1;
    }
}

/// <summary>SDL key codes of the keys the game uses.</summary>
internal static class SdlKeys
{
    const int Scancoded = 1 << 30;
    public const int F11 = Scancoded | 68;

    public static Key ToKey(int sym) => sym switch
    {
        Scancoded | 80 => Key.Left,
        Scancoded | 79 => Key.Right,
        Scancoded | 82 => Key.Up,
        Scancoded | 81 => Key.Down,
        'a' => Key.A,
        'd' => Key.D,
        'w' => Key.W,
        's' => Key.S,
        ' ' => Key.Space,
        '\t' => Key.Tab,
        Scancoded | 225 or Scancoded | 229 => Key.Shift,   // left and right shift
        '\r' => Key.Enter,
        Scancoded | 88 => Key.Enter,      // keypad enter
        27 => Key.Escape,
        Scancoded | 270 => Key.Back,      // the "AC back" key of some keyboards and remotes
        F11 => Key.F11,
        Scancoded | 69 => Key.F12,
        _ => Key.None,
    };
}
