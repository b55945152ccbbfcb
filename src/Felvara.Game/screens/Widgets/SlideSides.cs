using Felvara.Engine;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens.Widgets;

/// <summary>How far the sliding widgets move their children: twice the view, so they start or end well off screen.</summary>
internal static class SlideSides
{
    /// <summary>Twice the view's width, in canvas units.</summary>
    public static float TwiceWidth(Runtime runtime) => 2f * runtime.Screen.Width / runtime.Ui.CanvasScale;

    /// <summary>Twice the view's height, in canvas units.</summary>
    public static float TwiceHeight(Runtime runtime) => 2f * runtime.Screen.Height / runtime.Ui.CanvasScale;

    /// <summary>
    /// Where a slide into view to <paramref name="home"/> starts: at <paramref name="start"/>, or for
    /// a player who asked for reduced motion a twentieth of the way there, so the widget only
    /// settles into place as its page fades in.
    /// </summary>
    public static float Into(Runtime runtime, float home, float start) =>
        runtime.Prefs.GetReduceMotion() ? home + (start - home) / 20f : start;

    /// <summary>+1 for the first child, −1 for the second, and so on.</summary>
    public static float Side(int childIndex) => childIndex % 2 == 0 ? 1f : -1f;
}
