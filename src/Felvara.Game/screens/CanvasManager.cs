namespace Felvara.Game.Screens;

/// <summary>
/// The four transition events of the page manager the game grew from. Nothing raises them; the
/// camera and two animated widgets listen to them, and they stay separate from the director's own
/// events of the same names.
/// </summary>
public static class CanvasManager
{
    public static event Action? AnimationTransitionInStarted;
    public static event Action? AnimationTransitionInEnded;
    public static event Action? AnimationTransitionOutStarted;
    public static event Action? AnimationTransitionOutEnded;

    public static void RaiseAnimationTransitionInStart() => AnimationTransitionInStarted?.Invoke();
    public static void RaiseAnimationTransitionInEnd() => AnimationTransitionInEnded?.Invoke();
    public static void RaiseAnimationTransitionOutStart() => AnimationTransitionOutStarted?.Invoke();
    public static void RaiseAnimationTransitionOutEnd() => AnimationTransitionOutEnded?.Invoke();
}
