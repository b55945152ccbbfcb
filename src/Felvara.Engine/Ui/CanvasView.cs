using System.Numerics;
using Felvara.Engine.Input;

namespace Felvara.Engine.Ui;

/// <summary>
/// How canvas units sit in the game view: scaled so the reference height fills the view's height,
/// centred across. Canvas space has y up from the bottom-left; view pixels y down from the top-left.
/// </summary>
internal readonly struct CanvasView
{
    public CanvasView(Screen screen)
    {
        Scale = screen.Height / Canvas.ReferenceHeight;
        OffsetX = (screen.Width - Canvas.ReferenceWidth * Scale) * 0.5f;
        ViewHeight = screen.Height;
    }

    /// <summary>View pixels per canvas unit.</summary>
    public float Scale { get; }
    public float OffsetX { get; }
    public float ViewHeight { get; }

    public Matrix3x2 CanvasToView => new(Scale, 0f, 0f, -Scale, OffsetX, ViewHeight);

    /// <summary>A screen point (origin bottom-left, y up, as input gives it) in view pixels from the top-left.</summary>
    public Vector2 ScreenToView(Vector2 screenPoint) => new(screenPoint.X, ViewHeight - screenPoint.Y);

    /// <summary>
    /// Maps a canvas's own world placement to view pixels: element world matrices times this give
    /// view pixels, whatever transform the canvas object itself was given.
    /// </summary>
    public bool TryCanvasWorldToView(Canvas canvas, out Matrix3x2 worldToView)
    {
        if (!Matrix3x2.Invert(UiMatrices.World2D(canvas.Transform), out var inverse))
        {
            worldToView = default;
            return false;
        }
        worldToView = inverse * Matrix3x2.CreateTranslation(Canvas.ReferenceSize * 0.5f) * CanvasToView;
        return true;
    }
}

internal static class UiMatrices
{
    /// <summary>The transform's world matrix in the drawing plane.</summary>
    public static Matrix3x2 World2D(Scenes.Transform t)
    {
        var m = t.WorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }
}
