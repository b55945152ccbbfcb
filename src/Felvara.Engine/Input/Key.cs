namespace Felvara.Engine.Input;

/// <summary>The keys the game and the hosts care about.</summary>
public enum Key
{
    None, Left, Right, Up, Down, A, D, W, S, Space, Enter, Escape, Back, F11, F12,
    PadLeft, PadRight, PadBack, PadConfirm,
    Tab, Shift, PadUp, PadDown,
}
