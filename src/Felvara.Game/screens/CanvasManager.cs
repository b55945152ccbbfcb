namespace Felvara.Game.Screens;

/// <summary>
/// The four transition events of the page manager the game grew from. Nothing raises them; the
/// camera and two animated widgets listen to them, and they stay separate from the director's own
/// events of the same names.
/// </summary>
public static class CanvasManager
{
    public static event Action? OnAnimationTransitionInStart;
    public static event Action? OnAnimationTransitionInEnd;
    public static event Action? OnAnimationTransitionOutStart;
    public static event Action? OnAnimationTransitionOutEnd;

    public static void RaiseAnimationTransitionInStart() => OnAnimationTransitionInStart?.Invoke();
    public static void RaiseAnimationTransitionInEnd() => OnAnimationTransitionInEnd?.Invoke();
    public static void RaiseAnimationTransitionOutStart() => OnAnimationTransitionOutStart?.Invoke();
    public static void RaiseAnimationTransitionOutEnd() => OnAnimationTransitionOutEnd?.Invoke();
}
