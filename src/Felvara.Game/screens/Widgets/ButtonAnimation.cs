using Felvara.Engine.Scenes;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens.Widgets;

/// <summary>
/// A button that squashes to half its size when clicked and springs back; for a player who asked
/// for reduced motion it only gives a little. The template's page manager it would hand the click
/// to is not in any scene of this game, so the click goes no further. A second click while the
/// button is still squashed starts the squash again but springs back to the size it rested at,
/// so quick taps never leave it smaller for good.
/// </summary>
public sealed class ButtonAnimation : Component, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;
    /// <summary>Seconds of each half of the squash.</summary>
    public float AnimTime { get; set; } = 0.2f;
    public const float Squash = 0.5f;
    public const float GentleSquash = 0.9f;

    float restingScale;
    bool squashing;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable) return;
        if (!squashing) restingScale = Transform.LocalScale.X;
        squashing = true;
        var squash = Prefs.GetReduceMotion() ? GentleSquash : Squash;
        DoScale(restingScale * squash, AnimTime, SpringBack);
    }

    void SpringBack() => DoScale(restingScale, AnimTime, Rested);

    void Rested() => squashing = false;

    /// <summary>Stops the button's running scale tweens and tweens its scale to <paramref name="toS"/>.</summary>
    public void DoScale(float toS, float duration, Action? onComplete)
    {
        Tweens.Kill(Transform);
        var tween = Transform.TweenScale(toS, duration);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }
}
