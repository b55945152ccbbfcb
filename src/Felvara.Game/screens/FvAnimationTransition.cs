using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens;

/// <summary>
/// The main scene's curtain: one full-screen panel (this component's own rectangle) that rests
/// over the screen at anchored y 0 or above it at y 2436. Covering slides it down with the caution
/// sound; uncovering slides it up and deactivates it. While it comes down or covers the screen it
/// takes every touch, so nobody plays what they cannot see; once it starts to slide away, touches
/// go through to the page beneath. With reduced motion it fades where it rests instead of
/// sliding, on the same timeline.
/// </summary>
public class FvAnimationTransition : AnimationTransition
{
    public const float CoveringY = 0f;
    /// <summary>The canvas's reference height: the curtain is then wholly above the screen.</summary>
    public const float HiddenY = Canvas.ReferenceHeight;
    public const float SlideDelay = 0.3f;
    public const float SlideSeconds = 0.6f;
    public const string CautionSound = "_sound/fx_caution";

    /// <summary>The curtain keeps the place it had.</summary>
    protected override void OnActivate()
    {
    }

    Action? startCovering, startUncovering;

    protected override void OnCreate()
    {
        startCovering = StartCovering;
        startUncovering = () => BlockTouches(false);
        BlockTouches(true);
    }

    public override void DoAnimationIn(Action? callback)
    {
        Owner.SetActive(true);
        if (Panel is not { } panel) return;
        if (Prefs.GetReduceMotion() && Picture is { } picture)
        {
            panel.AnchoredPosition = panel.AnchoredPosition with { Y = CoveringY };
            picture.Color = picture.Color with { A = 0f };
            picture.TweenAlpha(1f, SlideSeconds).Ease(Ease.Linear).Delay(SlideDelay)
                .OnStart(startCovering!)
                .OnComplete(() => Covered(callback));
            return;
        }
        panel.TweenAnchoredPositionY(CoveringY, SlideSeconds).Ease(Ease.InQuad).Delay(SlideDelay)
            .OnStart(startCovering!)
            .OnComplete(() => Covered(callback));
    }

    public override void DoAnimationOut(Action? callback)
    {
        if (Panel is not { } panel) return;
        if (Prefs.GetReduceMotion() && Picture is { } picture)
        {
            picture.TweenAlpha(0f, SlideSeconds).Ease(Ease.Linear).Delay(SlideDelay)
                .OnStart(startUncovering!)
                .OnComplete(() =>
                {
                    // Back to where a slide would have left it, whole again for the next cover.
                    panel.AnchoredPosition = panel.AnchoredPosition with { Y = HiddenY };
                    picture.Color = picture.Color with { A = 1f };
                    Owner.SetActive(false);
                    callback?.Invoke();
                });
            return;
        }
        panel.TweenAnchoredPositionY(HiddenY, SlideSeconds).Ease(Ease.OutQuad).Delay(SlideDelay)
            .OnStart(startUncovering!)
            .OnComplete(() =>
            {
                Owner.SetActive(false);
                callback?.Invoke();
            });
    }

    RectTransform? Panel => Transform as RectTransform;
    Image? Picture => Owner.GetComponent<Image>();

    void StartCovering()
    {
        BlockTouches(true);
        PlayCaution();
    }

    void BlockTouches(bool block)
    {
        if (Picture is { } image) image.RaycastTarget = block;
    }

    void PlayCaution()
    {
        if (AppDirector.GetInstance(Runtime).GetSoundEnable()) AudioHelper.GetInstance(Runtime).PlayEffectSound(CautionSound);
    }
}
