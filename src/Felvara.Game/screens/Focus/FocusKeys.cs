using Felvara.Engine.Input;
using Felvara.Game.Run;

namespace Felvara.Game.Screens.Focus;

/// <summary>A step of the focus: one of the four directions, or the next or previous button in reading order.</summary>
public enum FocusMove { None, Up, Down, Left, Right, Next, Previous }

/// <summary>What the keyboard and the pad mean on a page.</summary>
public static class FocusKeys
{
    /// <summary>The arrows and the pad's d-pad or stick step in their direction; Tab steps on, Shift+Tab back.</summary>
    public static FocusMove MovePressed(InputState input)
    {
        // A Shift pressed and released with the Tab between two frames still counts as held.
        if (input.GetKeyDown(Key.Tab))
            return input.GetKey(Key.Shift) || input.GetKeyDown(Key.Shift) ? FocusMove.Previous : FocusMove.Next;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PadUp)) return FocusMove.Up;
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PadDown)) return FocusMove.Down;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PadLeft)) return FocusMove.Left;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PadRight)) return FocusMove.Right;
        return FocusMove.None;
    }

    /// <summary>Whether the keys of <paramref name="move"/> are still down.</summary>
    public static bool IsHeld(InputState input, FocusMove move) => move switch
    {
        FocusMove.Next => input.GetKey(Key.Tab) && !input.GetKey(Key.Shift),
        FocusMove.Previous => input.GetKey(Key.Tab) && input.GetKey(Key.Shift),
        FocusMove.Up => input.GetKey(Key.Up) || input.GetKey(Key.PadUp),
        FocusMove.Down => input.GetKey(Key.Down) || input.GetKey(Key.PadDown),
        FocusMove.Left => input.GetKey(Key.Left) || input.GetKey(Key.PadLeft),
        FocusMove.Right => input.GetKey(Key.Right) || input.GetKey(Key.PadRight),
        _ => false,
    };

    /// <summary>Enter, Space or the pad's A press the focused button.</summary>
    public static bool ConfirmPressed(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.PadConfirm);

    /// <summary>Any key of the game's: the player is at the keyboard or holds a pad.</summary>
    public static bool AnyPressed(InputState input) =>
        MovePressed(input) != FocusMove.None || ConfirmPressed(input) || GameKeys.BackPressed(input) || GameKeys.JumpPressed(input) != JumpKey.None;
}
