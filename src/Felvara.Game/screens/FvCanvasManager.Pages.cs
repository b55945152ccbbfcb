using System.Numerics;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens;

/// <summary>The director's page animations: pop in, pop out, the hint's slide, and the backdrop under a page.</summary>
public partial class FvCanvasManager
{
    public const float HandOverGap = 0.35f;
    public const float TutorialSlideSeconds = 0.12f;
    public const float TutorialHiddenY = -2436f;
    public const string OpenSound = "_sound/fx_open";
    public const string BackSound = "_sound/fx_back";

    TweenSequence tutorialMotion;
    TweenSequence handOver;
    bool tutorialHiding;
    Action? tutorialHidden;

    static PagePop? PopOf(CanvasGroup? page)
    {
        if (page is null) return null;
        return page.Owner.GetComponent<PagePop>() ?? page.Owner.AddComponent<PagePop>();
    }

    public void ShowMain()
    {
        ShadowObject?.SetActive(false);
        PopOf(MainCanvasGroup)?.PopIn(null);
        Analytics.SetCurrentScreen("MainPage", "Main");
    }

    public void HideMain()
    {
        if (MainCanvasGroup is { } main && main.Owner.ActiveSelf)
            PopOf(main)?.PopOut(() => DeactivateCanvasGroup(main, 0f));
        Analytics.LogEvent("hide_main");
    }

    public void ShowSetting()
    {
        if (SettingCanvasGroup is not { } page) return;
        if (page.Owner.Find("btnBGM")?.GetComponent<SettingSwitchObject>() is { } music) music.SetSwitch(Director.GetBgmEnable());
        if (page.Owner.Find("btnSound")?.GetComponent<SettingSwitchObject>() is { } sound) sound.SetSwitch(Director.GetSoundEnable());
        PutShadowUnder(page);
        PopOf(page)?.PopIn(() => BackButton?.Owner.SetActive(true));
        PlaySound(OpenSound);
    }

    public void HideSetting()
    {
        if (SettingCanvasGroup is not { } page) return;
        BackButton?.Owner.SetActive(false);
        PopOf(page)?.PopOut(() => DeactivateCanvasGroup(page, 0f));
    }

    public void ShowCredits()
    {
        if (CreditsCanvasGroup is not { } page) return;
        PutShadowUnder(page);
        PopOf(page)?.PopIn(() => BackButton?.Owner.SetActive(true));
        PlaySound(OpenSound);
        Analytics.LogEvent("open_credit");
    }

    public void HideCredits()
    {
        if (CreditsCanvasGroup is not { } page) return;
        BackButton?.Owner.SetActive(false);
        PopOf(page)?.PopOut(() => DeactivateCanvasGroup(page, 0f));
        Analytics.LogEvent("hide_credit");
    }

    /// <summary>Slides the in-game hint up from below the view; nothing at all when it is already up.</summary>
    public void ShowTutorial()
    {
        if (TutorialCanvasGroup is not { } hint || hint.Owner.ActiveSelf) return;
        if (hint.Owner.GetRectTransform() is { } rect) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, TutorialHiddenY);
        ActivateCanvasGroup(hint, 0f);
        tutorialMotion.Kill();
        tutorialHiding = false;
        tutorialMotion = Tweens.Sequence(hint.Owner).Join(hint.TweenAlpha(1f, TutorialSlideSeconds));
        if (hint.Owner.GetRectTransform() is { } slide)
            tutorialMotion.Join(slide.TweenAnchoredPositionY(0f, TutorialSlideSeconds).Ease(Ease.OutQuad));
        Analytics.LogEvent("show_tutorial");
    }

    /// <summary>Slides the hint down and out. Called on every point from 11; once it is down only the event is logged again.</summary>
    public void HideTutorial()
    {
        Analytics.LogEvent("hide_tutorial");
        if (TutorialCanvasGroup is not { } hint || !hint.Owner.ActiveSelf || tutorialHiding) return;
        tutorialMotion.Kill();
        tutorialHiding = true;
        tutorialMotion = Tweens.Sequence(hint.Owner).Join(hint.TweenAlpha(0f, TutorialSlideSeconds));
        if (hint.Owner.GetRectTransform() is { } slide)
            tutorialMotion.Join(slide.TweenAnchoredPositionY(TutorialHiddenY, TutorialSlideSeconds).Ease(Ease.InQuad));
        tutorialMotion.OnComplete(tutorialHidden ??= OnTutorialHidden);
    }

    // A method rather than a lambda: a lambda capturing the hint would cost an allocation on
    // every call, and this one comes on every point once the hint is down.
    void OnTutorialHidden()
    {
        tutorialHiding = false;
        DeactivateCanvasGroup(TutorialCanvasGroup, 0f);
    }

    /// <summary>Hides the current page at once and runs <paramref name="next"/> 0.35 s later; the hide's own 0.3 s overlaps the wait.</summary>
    void HandOver(Action hideCurrent, Action next) =>
        handOver = Tweens.Sequence(Owner).AppendCallback(hideCurrent).AppendInterval(HandOverGap).AppendCallback(next);

    /// <summary>
    /// Between two pages of a hand-over no page covers the view for a few frames; a tap or a jump
    /// key then must not reach the run beneath.
    /// </summary>
    public bool IsHandingOver => handOver.IsActive;

    /// <summary>Draws the backdrop just beneath <paramref name="page"/>.</summary>
    void PutShadowUnder(CanvasGroup page)
    {
        if (ShadowObject is not { } shadow) return;
        var index = page.Transform.SiblingIndex;
        if (shadow.Transform.SiblingIndex < index) index--;
        shadow.Transform.SiblingIndex = Math.Max(0, index);
    }

    void PlaySound(string path)
    {
        if (Director.GetSoundEnable()) AudioHelper.GetInstance(Runtime).PlayEffectSound(path);
    }
}
