using System.Numerics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens.Widgets;

/// <summary>
/// A row of buttons whose children slide in from alternating sides (the first from the right)
/// each time the row becomes active; its animated buttons are locked until the first slide ends.
/// </summary>
public sealed class AnimButtonHierarchy : Component
{
    const float SlideSeconds = 1f;
    const float Overshoot = 0.6f;

    readonly List<ButtonAnimation> buttons = new();

    /// <summary>Seconds before each slide.</summary>
    public float Delay { get; set; }

    protected override void OnActivate() => DoAnimIn();

    public void DoAnimIn()
    {
        LockButtons();
        var distance = SlideSides.TwiceWidth(Runtime);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child) continue;
            var home = child.AnchoredPosition;
            child.AnchoredPosition = new Vector2(SlideSides.Into(Runtime, home.X, SlideSides.Side(i) * distance), home.Y);
            child.TweenAnchoredPositionX(home.X, SlideSeconds).Delay(Delay).Ease(Prefs.Gentle(Ease.OutBack), Overshoot).OnComplete(UnlockButtons);
        }
    }

    /// <summary>Slides the children out to alternating sides, then switches the row off with its children back in place.</summary>
    public void DoAnimOut()
    {
        LockButtons();
        var distance = SlideSides.TwiceWidth(Runtime);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is not RectTransform child) continue;
            var home = child.AnchoredPosition;
            child.TweenAnchoredPositionX(SlideSides.Side(i) * distance, SlideSeconds).Delay(Delay).Ease(Prefs.Gentle(Ease.OutBack), Overshoot)
                .OnComplete(() =>
                {
                    Owner.SetActive(false);
                    child.AnchoredPosition = home;
                    SetButtons(false);
                });
        }
    }

    void LockButtons()
    {
        buttons.Clear();
        CollectActive(Owner);
        SetButtons(false);
    }

    void UnlockButtons() => SetButtons(true);

    void SetButtons(bool interactable)
    {
        foreach (var b in buttons) b.Interactable = interactable;
    }

    void CollectActive(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<ButtonAnimation>() is { } b) buttons.Add(b);
        for (var i = 0; i < o.Transform.ChildCount; i++) CollectActive(o.Transform.GetChild(i).Owner);
    }
}
