using Felvara.Engine.Input;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Run;

/// <summary>
/// Turns a new touch outside the interface into a screen event followed by a left-half or
/// right-half event, in the frame the finger touches down. Only the first touch counts.
/// </summary>
public sealed class InputTouch : Component
{
    public static event Action? ScreenTouched;
    public static event Action? LeftTouched;
    public static event Action? RightTouched;

    protected override void OnFrame()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (Runtime.Ui.IsPointerOverUi(touch.Position)) return;
        if (touch.Phase != TouchPhase.Began) return;

        if (touch.Position.X < Runtime.Screen.Width * 0.5f)
        {
            ScreenTouched?.Invoke();
            LeftTouched?.Invoke();
        }
        else
        {
            ScreenTouched?.Invoke();
            RightTouched?.Invoke();
        }
    }
}
