using Felvara.Engine.Input;
using Felvara.Game.Run.Replay;

namespace Felvara.Game.Run;

/// <summary>
/// Turns a new touch outside the interface into a screen event followed by a left-half or
/// right-half event, in the frame the finger touches down. Only the first touch counts. A jump key
/// raises the same events as a tap on its half while the run can go on (before its first jump
/// too, which starts it); it never reaches the interface, so it cannot press a button.
/// </summary>
public sealed class InputTouch : BehaviourHelper
{
    public static event Action? ScreenTouched;
    public static event Action? LeftTouched;
    public static event Action? RightTouched;

    /// <summary>Whether the jump keys act: the screen director turns them off while a page is in front of the run.</summary>
    public bool AcceptsJumpKeys { get; set; } = true;

    /// <summary>Whether touches outside the interface reach the run; off while the pages hand over.</summary>
    public bool AcceptsTouches { get; set; } = true;

    /// <summary>Hears every side on its way to the run, and while it plays a recorded run back gives the sides in place of the player.</summary>
    public RunTape? Tape { get; set; }

    protected override void OnFrame()
    {
        if (Tape is { IsPlaying: true } tape)
        {
            if (tape.PlayedSide() is { } played) Raise(played);
            return;
        }
        if (NewTouchSide() is { } left) Hear(left);
        else if (AcceptsJumpKeys && GameKeys.JumpPressed(Input) is not JumpKey.None and var key && PlayerManager is { IsGameOver: false })
            Hear(key == JumpKey.Single);
    }

    void Hear(bool left)
    {
        Tape?.Hear(left);
        Raise(left);
    }

    /// <summary>Whether the first touch began in this frame outside the interface on the left half; null when it did not.</summary>
    bool? NewTouchSide()
    {
        if (!AcceptsTouches || Input.TouchCount == 0) return null;
        var touch = Input.GetTouch(0);
        if (Runtime.Ui.IsPointerOverUi(touch.Position)) return null;
        if (touch.Phase != TouchPhase.Began) return null;
        return touch.Position.X < Runtime.Screen.Width * 0.5f;
    }

    static void Raise(bool left)
    {
        ScreenTouched?.Invoke();
        if (left) LeftTouched?.Invoke();
        else RightTouched?.Invoke();
    }
}
