using System.Numerics;
using Felvara.Engine;
using Felvara.Engine.Ui;

namespace Felvara.Game.Screens;

/// <summary>Where an interface element's centre lies in the view, in the input's pixels (from the bottom-left, y up).</summary>
public static class ScreenPoint
{
    public static Vector2 Of(Runtime runtime, RectTransform rect)
    {
        var scale = runtime.Ui.CanvasScale;
        var offsetX = (runtime.Screen.Width - Canvas.ReferenceWidth * scale) * 0.5f;
        var r = rect.Rect;
        var local = new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, 0f);
        var world = Vector3.Transform(local, rect.WorldMatrix);
        return new Vector2(offsetX + world.X * scale, world.Y * scale);
    }

    /// <summary>Queues a press and release at the element's centre, as a finger or the mouse would make them.</summary>
    public static void Tap(Runtime runtime, RectTransform rect, int pointer = 0)
    {
        var at = Of(runtime, rect);
        runtime.Input.Queue(Engine.Input.InputEvent.Down(pointer, at));
        runtime.Input.Queue(Engine.Input.InputEvent.Up(pointer, at));
    }
}
