using Felvara.Engine.Rendering;
using Felvara.Engine.Ui;

namespace vantor.Extension.UI;

/// <summary>
/// A push button that shows one of two pictures, on or off. With automatic flipping a click
/// flips the state before the click listeners run, so they see the new state; without it only
/// <see cref="IS_SELECTED_ON"/> changes the picture. Becoming active turns automatic flipping on.
/// </summary>
public class ToggleButton : Button
{
    public Sprite? m_onSource;
    public Sprite? m_offSource;
    public bool m_isOn;
    public bool m_isAutoUpdate = true;

    public Sprite? onSource
    {
        set
        {
            m_onSource = value;
            UpdateToggleButton();
        }
    }

    public Sprite? offSource
    {
        set
        {
            m_offSource = value;
            UpdateToggleButton();
        }
    }

    public bool IS_SELECTED_ON
    {
        get => m_isOn;
        set
        {
            m_isOn = value;
            UpdateToggleButton();
        }
    }

    public bool IS_AUTO_UPDATE
    {
        get => m_isAutoUpdate;
        set => m_isAutoUpdate = value;
    }

    protected override void OnActivate() => m_isAutoUpdate = true;

    /// <summary>Shows the picture of the state at its own size, tinted for whether the button can be pressed.</summary>
    public virtual void UpdateToggleButton()
    {
        if ((TargetGraphic ?? Owner.GetComponent<Graphic>()) is not { } target) return;
        var image = target as Image;
        if (image is not null) image.Sprite = m_isOn ? m_onSource : m_offSource;
        target.Tint = Interactable ? NormalColor : DisabledColor;
        image?.SetNativeSize();
    }

    // Every pointer the engine reports is a primary one (a finger, the main mouse button, a key).
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (m_isAutoUpdate)
        {
            m_isOn = !m_isOn;
            UpdateToggleButton();
        }
        base.OnPointerClick(eventData);
    }
}
