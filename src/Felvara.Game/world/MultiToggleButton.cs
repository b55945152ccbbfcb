using Felvara.Engine.Rendering;
using Felvara.Engine.Ui;

namespace Felvara.Game.World;

/// <summary>
/// A push button that cycles through a list of pictures. The click listeners see the option shown
/// before the click; with automatic advancing the next option (wrapping after the last) is shown
/// after them.
/// </summary>
public class MultiToggleButton : Button
{
    int currentOption;

    public Sprite?[]? OptionSources { get; set; }
    public bool IsAutoUpdate { get; set; } = true;

    /// <summary>The option shown; a value outside the options (negative or too large) shows the first.</summary>
    public int CurrentOption
    {
        get => currentOption;
        set
        {
            currentOption = value;
            UpdateToggleButton();
        }
    }

    public virtual void UpdateToggleButton()
    {
        if (OptionSources is not { } options) return;
        if (currentOption >= options.Length || currentOption < 0) currentOption = 0;
        if ((TargetGraphic ?? Owner.GetComponent<Graphic>()) is not { } target) return;
        if (target is Image image && options.Length > 0) image.Sprite = options[currentOption];
        target.Tint = Interactable ? NormalColor : DisabledColor;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        base.OnPointerClick(eventData);
        if (!IsAutoUpdate) return;
        currentOption++;
        UpdateToggleButton();
    }
}
