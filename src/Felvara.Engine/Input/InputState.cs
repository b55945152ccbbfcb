using System.Numerics;

namespace Felvara.Engine.Input;

/// <summary>
/// The input of the current frame, sampled once at its start from the events the host queued.
/// A press and release that both happen between two frames still gives a touch that begins in
/// this frame and ends in the next, so a quick tap is never lost. Keys are reported as they are:
/// a key pressed and released between two frames still counts as pressed in the next one. What a
/// key means is the game's business.
/// </summary>
public sealed class InputState
{
    readonly List<InputEvent> queued = new();
    readonly List<TouchSlot> slots = new();
    readonly Stack<TouchSlot> freeSlots = new();
    readonly List<Touch> touches = new();
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> pressedThisFrame = new();
    readonly HashSet<Key> releasedThisFrame = new();

    sealed class TouchSlot
    {
        public int Finger;
        public Vector2 Position;
        public Vector2 Previous;
        public bool BeganThisFrame;
        public bool ReleasePending;
        public bool Ended;
    }

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    /// <summary>Whether the key went down since the previous frame, however briefly.</summary>
    public bool GetKeyDown(Key key) => pressedThisFrame.Contains(key);
    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyUp(Key key) => releasedThisFrame.Contains(key);
    /// <summary>The last position of the primary pointer, for hover and drags.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Notches the mouse wheel turned since the last frame: positive away from the player, negative towards.</summary>
    public int WheelSteps { get; private set; }

    /// <summary>Queues an event from the host; it takes effect at the next frame.</summary>
    public void Queue(InputEvent e) => queued.Add(e);

    /// <summary>Turns the queued events into this frame's touches and key states.</summary>
    internal void BeginFrame()
    {
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        WheelSteps = 0;
        for (var i = slots.Count - 1; i >= 0; i--)
        {
            var s = slots[i];
            if (s.Ended) { slots.RemoveAt(i); freeSlots.Push(s); continue; }
            s.BeganThisFrame = false;
            s.Previous = s.Position;
            if (s.ReleasePending) s.Ended = true;
        }

        foreach (var e in queued) Apply(e);
        queued.Clear();

        touches.Clear();
        foreach (var s in slots)
        {
            var phase = s.BeganThisFrame ? TouchPhase.Began
                : s.Ended ? TouchPhase.Ended
                : s.Position != s.Previous ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches.Add(new Touch(s.Finger, s.Position, s.Position - s.Previous, phase));
        }
    }

    void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                Begin(e.PointerId, e.Position);
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                if (Find(e.PointerId) is { Ended: false } moving) moving.Position = e.Position;
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                Release(e.PointerId, e.Position);
                break;
            case InputEventKind.KeyDown:
                if (held.Add(e.Key)) pressedThisFrame.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                if (held.Remove(e.Key)) releasedThisFrame.Add(e.Key);
                break;
            case InputEventKind.Wheel:
                WheelSteps += e.WheelSteps;
                break;
        }
    }

    void Begin(int finger, Vector2 position)
    {
        var existing = Find(finger);
        if (existing is { Ended: false, ReleasePending: false }) return;
        if (existing is not null) { slots.Remove(existing); freeSlots.Push(existing); }
        var slot = freeSlots.Count > 0 ? freeSlots.Pop() : new TouchSlot();
        slot.Finger = finger;
        slot.Position = slot.Previous = position;
        slot.BeganThisFrame = true;
        slot.ReleasePending = slot.Ended = false;
        slots.Add(slot);
    }

    void Release(int finger, Vector2 position)
    {
        if (Find(finger) is not { Ended: false } s) return;
        s.Position = position;
        // Ends in the next frame when it only began in this one, so the press is seen first.
        if (s.BeganThisFrame) s.ReleasePending = true;
        else s.Ended = true;
    }

    TouchSlot? Find(int finger)
    {
        foreach (var s in slots)
            if (s.Finger == finger) return s;
        return null;
    }

    /// <summary>Forgets every touch and key, as when the window loses focus.</summary>
    public void Reset()
    {
        queued.Clear();
        slots.Clear();
        touches.Clear();
        held.Clear();
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
    }
}
