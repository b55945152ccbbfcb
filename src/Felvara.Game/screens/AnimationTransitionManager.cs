using Felvara.Engine.Scenes;

namespace Felvara.Game.Screens;

/// <summary>Uncovers the screen at the start of every load of its scene: the transition rests over it until then.</summary>
public class AnimationTransitionManager : Component
{
    public AnimationTransition? AnimationTransition { get; set; }

    protected override void OnCreate() => AnimationTransition?.Owner.SetActive(true);

    protected override void OnFirstFrame()
    {
        if (AnimationTransition is not { } transition) return;
        transition.Owner.SetActive(true);
        transition.DoAnimationOut(null);
    }

    /// <summary>Covers the screen with the transition, then calls <paramref name="callback"/>.</summary>
    public void DoAnimIn(Action? callback)
    {
        if (AnimationTransition is not { } transition) return;
        transition.Owner.SetActive(true);
        transition.DoAnimationIn(callback);
    }
}
