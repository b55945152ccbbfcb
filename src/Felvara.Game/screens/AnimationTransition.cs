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

    public Image? leftImage;
    public Image? rightImage;
    public float ratio = 1f;
    public float timeAnim = 0.6f;
    public float divide = 2f;

    protected override void OnActivate()
    {
        PaintPanels();
        SetPanelX(leftImage, 0f);
        SetPanelX(rightImage, 0f);
    }

    /// <summary>Covers the screen, then calls <paramref name="callback"/> (when given) 0.2 s of real time later.</summary>
    public virtual void DoAnimationIn(Action? callback)
    {
        Owner.SetActive(true);
        PaintPanels();
        var travel = Travel;
        SetPanelX(leftImage, -travel);
        SetPanelX(rightImage, travel);
        rightImage?.RectTransform.TweenAnchoredPositionX(0f, timeAnim).Ease(Ease.InQuad);
        if (leftImage is null) return;
        leftImage.RectTransform.TweenAnchoredPositionX(0f, timeAnim).Ease(Ease.InQuad)
            .OnComplete(() => Covered(callback));
    }

    /// <summary>Uncovers the screen after 0.3 s, deactivates, then calls <paramref name="callback"/> (when given).</summary>
    public virtual void DoAnimationOut(Action? callback)
    {
        PaintPanels();
        SetPanelX(leftImage, 0f);
        SetPanelX(rightImage, 0f);
        var travel = Travel;
        leftImage?.RectTransform.TweenAnchoredPositionX(-travel, timeAnim).Delay(UncoverDelay);
        if (rightImage is null) return;
        rightImage.RectTransform.TweenAnchoredPositionX(travel, timeAnim).Delay(UncoverDelay)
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
        if (callback is not null) Tweens.DelayedCall(CoveredCallbackDelay, callback);
    }

    /// <summary>
    /// How far each panel travels: ratio × the view's width ÷ divide, in canvas units, so that
    /// half-width panels leave the view at any window size.
    /// </summary>
    float Travel => ratio * (Runtime.Screen.Width / Runtime.Ui.CanvasScale) / divide;

    void PaintPanels()
    {
        if (cam is not { } camera) return;
        var color = camera.BackgroundColor;
        if (leftImage is not null) leftImage.Color = color;
        if (rightImage is not null) rightImage.Color = color;
    }

    static void SetPanelX(Image? panel, float x)
    {
        if (panel is null) return;
        var rect = panel.RectTransform;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }
}
