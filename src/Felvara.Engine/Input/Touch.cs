using System.Numerics;

namespace Felvara.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// One finger (or the mouse button) as seen in this frame.
/// Positions are view pixels with the origin at the bottom-left corner of the game view, y up.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>What a host reports between frames; queued and applied when the next frame samples input.</summary>
public enum InputEventKind { PointerDown, PointerMove, PointerUp, KeyDown, KeyUp, Wheel }

public readonly record struct InputEvent(InputEventKind Kind, int PointerId, Vector2 Position, Key Key)
{
    public static InputEvent Down(int pointer, Vector2 position) => new(InputEventKind.PointerDown, pointer, position, Key.None);
    public static InputEvent Move(int pointer, Vector2 position) => new(InputEventKind.PointerMove, pointer, position, Key.None);
    public static InputEvent Up(int pointer, Vector2 position) => new(InputEventKind.PointerUp, pointer, position, Key.None);
    public static InputEvent Pressed(Key key) => new(InputEventKind.KeyDown, 0, default, key);
    public static InputEvent Released(Key key) => new(InputEventKind.KeyUp, 0, default, key);
    /// <summary>The mouse wheel turned by <paramref name="steps"/> notches: positive away from the player, negative towards.</summary>
    public static InputEvent Wheel(int steps) => new(InputEventKind.Wheel, 0, default, Key.None) { WheelSteps = steps };

    public int WheelSteps { get; init; }
}
