using Felvara.Engine.Routines;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;
using Felvara.Game.Run;

namespace Felvara.Game.Screens;

/// <summary>
/// A screen-covering transition: a two-panel shutter whose left and right panels close towards
/// the middle to cover the screen and part sideways to uncover it, both in the camera's
/// background colour. Derived transitions replace all three operations; callers use only these.
/// </summary>
public class AnimationTransition : BehaviourHelper
{
    /// <summary>Real seconds between the screen being covered and the callback, whatever the time scale.</summary>
    public const float CoveredCallbackDelay = 0.2f;
    public const float UncoverDelay = 0.3f;

    public Image? LeftImage { get; set; }
    public Image? RightImage { get; set; }
    public float Ratio { get; set; } = 1f;
    public float TimeAnim { get; set; } = 0.6f;
    public float Divide { get; set; } = 2f;

    protected override void OnActivate()
    {
        PaintPanels();
        SetPanelX(LeftImage, 0f);
        SetPanelX(RightImage, 0f);
    }

    /// <summary>Covers the screen, then calls <paramref name="callback"/> (when given) 0.2 s of real time later.</summary>
    public virtual void DoAnimationIn(Action? callback)
    {
        Owner.SetActive(true);
        PaintPanels();
        var travel = Travel;
        SetPanelX(LeftImage, -travel);
        SetPanelX(RightImage, travel);
        RightImage?.RectTransform.TweenAnchoredPositionX(0f, TimeAnim).Ease(Ease.InQuad);
        if (LeftImage is null) return;
        LeftImage.RectTransform.TweenAnchoredPositionX(0f, TimeAnim).Ease(Ease.InQuad)
            .OnComplete(() => Covered(callback));
    }

    /// <summary>Uncovers the screen after 0.3 s, deactivates, then calls <paramref name="callback"/> (when given).</summary>
    public virtual void DoAnimationOut(Action? callback)
    {
        PaintPanels();
        SetPanelX(LeftImage, 0f);
        SetPanelX(RightImage, 0f);
        var travel = Travel;
        LeftImage?.RectTransform.TweenAnchoredPositionX(-travel, TimeAnim).Delay(UncoverDelay);
        if (RightImage is null) return;
        RightImage.RectTransform.TweenAnchoredPositionX(travel, TimeAnim).Delay(UncoverDelay)
            .OnComplete(() =>
            {
                Owner.SetActive(false);
                callback?.Invoke();
            });
    }

    /// <summary>The screen is covered: a good moment to collect memory, then the callback in real time.</summary>
    protected void Covered(Action? callback)
    {
        Time.RequestCollect();
        if (callback is not null) StartRoutine(CallWhenCoveredLongEnough(callback));
    }

    // A routine, not a delayed tween: a tween made while the covering tween completes would take
    // that frame's step too and call back a frame early.
    static IEnumerator<Wait> CallWhenCoveredLongEnough(Action callback)
    {
        yield return Wait.RealSeconds(CoveredCallbackDelay);
        callback();
    }

    /// <summary>
    /// How far each panel travels: ratio × the view's width ÷ divide, in canvas units, so that
    /// half-width panels leave the view at any window size.
    /// </summary>
    float Travel => Ratio * (Runtime.Screen.Width / Runtime.Ui.CanvasScale) / Divide;

    void PaintPanels()
    {
        if (Camera is not { } camera) return;
        var color = camera.BackgroundColor;
        if (LeftImage is not null) LeftImage.Color = color;
        if (RightImage is not null) RightImage.Color = color;
    }

    static void SetPanelX(Image? panel, float x)
    {
        if (panel is null) return;
        var rect = panel.RectTransform;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }
}
