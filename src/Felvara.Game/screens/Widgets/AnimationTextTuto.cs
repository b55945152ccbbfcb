/*
 * Drives two hints from events it follows only while active. The transition-out event slides the
 * children in from alternating sides, and a tap shrinks and restores the hint of its side. The
 * first tap also schedules the slide-out, which ends by deactivating the owner and so drops the
 * subscriptions.
 */
using System.Numerics;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;
using Felvara.Game.Run;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens.Widgets;

/// <summary>
/// The two jump hints, one per side of the view: each pulses when its side is tapped, and both
/// slide away 2 s after the first tap, switching the hint object off.
/// </summary>
public sealed class AnimationTextTuto : BehaviourHelper
{
    public const string AnimOutName = "DoAnimOut";
    public const float AnimOutDelay = 2f;
    const float Overshoot = 0.6f;

    Action? left;
    Action? right;
    Action? animIn;

    public float Delay { get; set; }
    public bool FirstTouchDone { get; private set; }
    public RectTransform? TextLeft { get; set; }
    public RectTransform? TextRight { get; set; }

    /// <summary>Half the player's jump.</summary>
    public float AnimTime => (PlayerManager?.AnimTime ?? 0.12f) * 0.5f;

    protected override void OnActivate()
    {
        // The delegates are made once and reused, so a later activation creates no new ones.
        left ??= OnTouchLeft;
        right ??= OnTouchRight;
        animIn ??= DoAnimIn;
        InputTouch.LeftTouched += left;
        InputTouch.RightTouched += right;
        CanvasManager.AnimationTransitionOutStarted += animIn;
    }

    protected override void OnDeactivate()
    {
        InputTouch.LeftTouched -= left;
        InputTouch.RightTouched -= right;
        CanvasManager.AnimationTransitionOutStarted -= animIn;
    }

    public void OnTouchLeft() => Pulse(TextLeft);
    public void OnTouchRight() => Pulse(TextRight);

    void Pulse(RectTransform? hint)
    {
        if (hint is not null)
        {
            // Shrinking and growing back take half a jump each, so a whole pulse lasts one jump:
            // 0.06 s each way with the 0.12 s fallback.
            var time = AnimTime;
            hint.TweenScale(new Vector3(0.8f, 0.8f, 1f), time).Ease(Prefs.Gentle(Ease.OutBack), Overshoot)
                .OnComplete(() => hint.TweenScale(new Vector3(1f, 1f, 1f), time).Ease(Prefs.Gentle(Ease.InBack), Overshoot));
        }
        // The flag is not cleared here, so later taps still pulse but neither repeat nor postpone
        // the slide-out.
        if (FirstTouchDone) return;
        FirstTouchDone = true;
        Schedule(AnimOutName, AnimOutDelay, DoAnimOut);
    }

    public void DoAnimOut()
    {
        var distance = SlideSides.TwiceWidth(Runtime);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child) continue;
            var home = child.AnchoredPosition;
            child.TweenAnchoredPositionX(SlideSides.Side(i) * distance, 1f).Delay(Delay).Ease(Prefs.Gentle(Ease.InBack), Overshoot)
                .OnComplete(() =>
                {
                    // The owner goes off before the child jumps home, so the jump is not drawn.
                    // The next slide-in reads its target from this restored position.
                    Owner.SetActive(false);
                    child.AnchoredPosition = home;
                });
        }
    }

    public void DoAnimIn()
    {
        // Leaving the event first keeps a second transition from replaying the slide-in during
        // this activation; the removal in OnDeactivate then does nothing.
        CanvasManager.AnimationTransitionOutStarted -= animIn;
        var distance = SlideSides.TwiceWidth(Runtime);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child) continue;
            var home = child.AnchoredPosition;
            child.AnchoredPosition = new Vector2(SlideSides.Into(Runtime, home.X, SlideSides.Side(i) * distance), home.Y);
            child.TweenAnchoredPositionX(home.X, 1f).Delay(Delay).Ease(Prefs.Gentle(Ease.OutBack), Overshoot);
        }
    }
}
