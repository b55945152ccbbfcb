using Felvara.Engine.Input;

namespace Felvara.Game.Screens.Focus;

/// <summary>
/// A held arrow, stick or Tab steps the focus again after a pause and then at a steady pace, as a
/// text cursor does: the window reports a key once when it goes down, so a long row would
/// otherwise need a press per button. Counted in the frames the focus follows a page.
/// </summary>
public sealed class FocusRepeat
{
    /// <summary>0.4 s: long enough that a single press never steps twice.</summary>
    public const int FramesBeforeRepeat = 24;
    /// <summary>Ten steps a second.</summary>
    public const int FramesBetweenRepeats = 6;

    FocusMove held;
    int heldFrames;

    /// <summary>The step for this frame: a new press at once, a held one at the repeat's pace.</summary>
    public FocusMove Next(InputState input)
    {
        var pressed = FocusKeys.MovePressed(input);
        if (pressed != FocusMove.None)
        {
            held = pressed;
            heldFrames = 0;
            return pressed;
        }
        if (held == FocusMove.None || !FocusKeys.IsHeld(input, held))
        {
            held = FocusMove.None;
            return FocusMove.None;
        }
        heldFrames++;
        var sinceFirst = heldFrames - FramesBeforeRepeat;
        return sinceFirst >= 0 && sinceFirst % FramesBetweenRepeats == 0 ? held : FocusMove.None;
    }
}
