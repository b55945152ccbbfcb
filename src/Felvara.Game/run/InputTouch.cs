using Felvara.Engine.Input;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Run;

/// <summary>
/// Turns a new touch outside the interface into a screen event followed by a left-half or
/// right-half event, in the frame the finger touches down. Only the first touch counts.
/// </summary>
public sealed class InputTouch : Component
{
    public delegate void TouchScreen();
    public delegate void TouchLeft();
    public delegate void TouchRight();

    public static event TouchScreen? OnTouchScreen;
    public static event TouchLeft? OnTouchLeft;
    public static event TouchRight? OnTouchRight;

    protected override void OnFrame()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (Runtime.Ui.IsPointerOverUi(touch.Position)) return;
        if (touch.Phase != TouchPhase.Began) return;

        if (touch.Position.X < Runtime.Screen.Width * 0.5f)
        {
            OnTouchScreen?.Invoke();
            OnTouchLeft?.Invoke();
        }
        else
        {
            OnTouchScreen?.Invoke();
            OnTouchRight?.Invoke();
        }
    }
}
