/*
 * Waits from its first frame for the transition-out event, then lifts the label to twice the
 * view's height and tweens it back to where it stood when the event came. The handler leaves the
 * event before moving anything, so one subscription gives one drop.
 */
using System.Numerics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens.Widgets;

/// <summary>A score label that drops in from above, once, when the template's transition-out begins.</summary>
public sealed class AnimationScore : Component
{
    Action? animIn;

    public float Delay { get; set; }

    protected override void OnFirstFrame()
    {
        animIn ??= DoAnimIn;
        CanvasManager.AnimationTransitionOutStarted += animIn;
    }

    protected override void OnDeactivate()
    {
        if (animIn is not null) CanvasManager.AnimationTransitionOutStarted -= animIn;
    }

    public void DoAnimIn()
    {
        if (animIn is not null) CanvasManager.AnimationTransitionOutStarted -= animIn;
        if (Transform is not RectTransform rect) return;
        var home = rect.AnchoredPosition;
        // With reduced motion, a home of 100 and a far start of 2100 give a start of 200.
        rect.AnchoredPosition = new Vector2(home.X, SlideSides.Into(Runtime, home.Y, SlideSides.TwiceHeight(Runtime)));
        rect.TweenAnchoredPositionY(home.Y, 1f).Delay(Delay).Ease(Prefs.Gentle(Ease.OutBack), 0.6f);
    }
}
