using Felvara.Engine.Scenes;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;

namespace Felvara.Game.Screens.Widgets;

/// <summary>
/// A button that squashes to half its size when clicked and springs back. The template's page
/// manager it would hand the click to is not in any scene of this game, so the click goes no further.
/// </summary>
public sealed class ButtonAnimation : Component, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;
    /// <summary>Seconds of each half of the squash.</summary>
    public float AnimTime { get; set; } = 0.2f;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable) return;
        DoScale(Transform.LocalScale.X * 0.5f, AnimTime, SpringBack);
    }

    void SpringBack() => DoScale(Transform.LocalScale.X * 2f, AnimTime, null);

    /// <summary>Stops the button's running scale tweens and tweens its scale to <paramref name="toS"/>.</summary>
    public void DoScale(float toS, float duration, Action? onComplete)
    {
        Tweens.Kill(Transform);
        var tween = Transform.TweenScale(toS, duration);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }
}
