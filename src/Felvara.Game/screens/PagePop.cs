using System.Numerics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens;

/// <summary>
/// The pop-in and pop-out of one page or popup: scale and opacity on one timeline. Only one runs at
/// a time: starting one stops the other without completing it, so a page hidden during its pop-in
/// never runs the pop-in's completion (a stray button, a countdown on a hiding panel), and a page
/// shown again during its pop-out is not switched off by the old pop-out. A page takes no touches
/// while it pops out: a tap meant for the page beneath must not land on one that is leaving.
/// With reduced motion a page fades in and out with only a slight settle of its size instead,
/// on the same timeline, so it is ready and gone at the very same frames.
/// </summary>
public sealed class PagePop : Component
{
    public const float PopSeconds = 0.3f;
    public const float FadeSeconds = 0.15f;
    public const float PopOutScale = 1.5f;
    /// <summary>The sizes a page fades in from and out to with reduced motion.</summary>
    public const float GentleInScale = 0.95f;
    public const float GentleOutScale = 1.05f;

    TweenSequence motion;
    bool hiding;

    public CanvasGroup? Group => Owner.GetComponent<CanvasGroup>();

    /// <summary>Whether a pop-in or pop-out is under way.</summary>
    public bool IsMoving => motion.IsActive;

    /// <summary>Whether a pop-out is under way: the page is still drawn but already leaving.</summary>
    public bool IsHiding => hiding && motion.IsActive;

    /// <summary>From scale 0: after <paramref name="delay"/>, scale to 1 (OutBack) while the opacity rises to 1, then <paramref name="shown"/>.</summary>
    public void PopIn(Action? shown, float delay = 0f)
    {
        motion.Kill();
        hiding = false;
        SetInput(true);
        Transform.LocalScale = Prefs.GetReduceMotion() ? new Vector3(GentleInScale) : Vector3.Zero;
        motion = Tweens.Sequence(Owner)
            .Insert(delay, Transform.TweenScale(1f, PopSeconds).Ease(Prefs.Gentle(Ease.OutBack)));
        if (Group is { } group) motion.Insert(delay, group.TweenAlpha(1f, FadeSeconds));
        if (shown is not null) motion.OnComplete(shown);
    }

    /// <summary>From the current scale and opacity: scale to 1.5 (InBack) while the opacity falls to 0, then <paramref name="hidden"/>.</summary>
    public void PopOut(Action? hidden)
    {
        motion.Kill();
        hiding = true;
        SetInput(false);
        motion = Tweens.Sequence(Owner)
            .Join(Transform.TweenScale(Prefs.GetReduceMotion() ? GentleOutScale : PopOutScale, PopSeconds).Ease(Prefs.Gentle(Ease.InBack)));
        if (Group is { } group) motion.Join(group.TweenAlpha(0f, FadeSeconds));
        if (hidden is not null) motion.OnComplete(hidden);
    }

    void SetInput(bool on)
    {
        if (Group is not { } group) return;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }
}
