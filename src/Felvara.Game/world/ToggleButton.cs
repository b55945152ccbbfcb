using Felvara.Engine.Rendering;
using Felvara.Engine.Ui;

namespace Felvara.Game.World;

/// <summary>
/// A push button that shows one of two pictures, on or off. With automatic flipping a click
/// flips the state before the click listeners run, so they see the new state; without it only
/// <see cref="IsSelectedOn"/> changes the picture. Becoming active turns automatic flipping on.
/// </summary>
public class ToggleButton : Button
{
    Sprite? onSource;
    Sprite? offSource;
    bool isOn;

    public Sprite? OnSource
    {
        get => onSource;
        set
        {
            onSource = value;
            UpdateToggleButton();
        }
    }

    public Sprite? OffSource
    {
        get => offSource;
        set
        {
            offSource = value;
            UpdateToggleButton();
        }
    }

    public bool IsSelectedOn
    {
        get => isOn;
        set
        {
            isOn = value;
            UpdateToggleButton();
        }
    }

    public bool IsAutoUpdate { get; set; } = true;

    /// <summary>
    /// The owner sets the state on every click, so the toggle never flips by itself, whatever
    /// <see cref="IsAutoUpdate"/> says and whichever component became active first.
    /// </summary>
    public bool StateSetByOwner { get; set; }

    protected override void OnActivate() => IsAutoUpdate = true;

    /// <summary>Shows the picture of the state at its own size, tinted for whether the button can be pressed.</summary>
    public virtual void UpdateToggleButton()
    {
        if ((TargetGraphic ?? Owner.GetComponent<Graphic>()) is not { } target) return;
        var image = target as Image;
        if (image is not null) image.Sprite = isOn ? onSource : offSource;
        target.Tint = Interactable ? NormalColor : DisabledColor;
        image?.SetNativeSize();
    }

    // Every pointer the engine reports is a primary one (a finger, the main mouse button, a key).
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsAutoUpdate && !StateSetByOwner)
        {
            isOn = !isOn;
            UpdateToggleButton();
        }
        base.OnPointerClick(eventData);
    }
}
