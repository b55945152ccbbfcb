using Felvara.Game.Run;

namespace Felvara.Game.Screens;

/// <summary>The screen director's transition events. Static, so they outlive scene reloads; subscribers remove themselves when they become inactive.</summary>
public partial class FvCanvasManager : BehaviourHelper
{
    /// <summary>Nothing raises or hears this yet; it is kept for the pages that will.</summary>
    public static event Action? AnimationTransitionInStarted;

    /// <summary>Raised after the curtain has covered the screen and before the main scene is loaded again.</summary>
    public static event Action? AnimationTransitionInEnded;

    public static void RaiseAnimationTransitionInStart() => AnimationTransitionInStarted?.Invoke();

    public static void RaiseAnimationTransitionInEnd() => AnimationTransitionInEnded?.Invoke();
}
