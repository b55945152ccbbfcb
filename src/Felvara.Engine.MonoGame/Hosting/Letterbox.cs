using System.Numerics;
using Felvara.Engine.Ui;

namespace Felvara.Engine.MonoGame.Hosting;

/// <summary>
/// Where the portrait game view sits in the window: as large as fits at the phone's 1125:2436
/// aspect, centred, with bars on the other sides. Also turns window points into view pixels
/// (origin bottom-left, y up), the engine's input convention.
/// </summary>
internal readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int ViewWidth, int ViewHeight)
{
    public const int AspectWidth = (int)Canvas.ReferenceWidth;
    public const int AspectHeight = (int)Canvas.ReferenceHeight;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int viewWidth, viewHeight;
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            viewHeight = windowHeight;
            viewWidth = Math.Clamp((int)Math.Round((double)windowHeight * AspectWidth / AspectHeight), 1, windowWidth);
        }
        else
        {
            viewWidth = windowWidth;
            viewHeight = Math.Clamp((int)Math.Round((double)windowWidth * AspectHeight / AspectWidth), 1, windowHeight);
        }
        return new Letterbox(windowWidth, windowHeight, (windowWidth - viewWidth) / 2, (windowHeight - viewHeight) / 2, viewWidth, viewHeight);
    }

    /// <summary>A window point (origin top-left, y down) in view pixels (origin bottom-left, y up).</summary>
    public Vector2 ToView(float windowX, float windowY) => new(windowX - X, ViewHeight - (windowY - Y));

    public bool Contains(Vector2 view) => view.X >= 0f && view.X < ViewWidth && view.Y >= 0f && view.Y < ViewHeight;

    /// <summary>The default window: 90% of the display's height at the view's aspect.</summary>
    public static (int Width, int Height) DefaultWindow(int displayHeight)
    {
        var height = Math.Max(240, (int)Math.Round(displayHeight * 0.9));
        return ((int)Math.Round((double)height * AspectWidth / AspectHeight), height);
    }
}
