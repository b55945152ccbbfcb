using Felvara.Engine.Rendering;
using Felvara.Engine.Ui;

namespace vantor.Extension.UI;

/// <summary>
/// A push button that cycles through a list of pictures. The click listeners see the option shown
/// before the click; with automatic advancing the next option (wrapping after the last) is shown
/// after them.
/// </summary>
public class MultiToggleButton : Button
{
    public Sprite?[]? m_optionSources;
    public int m_curOptionIndex;
    public bool m_isAutoUpdate = true;

    /// <summary>The option shown; a value outside the options (negative or too large) shows the first.</summary>
    public int CURRENT_OPTION
    {
        get => m_curOptionIndex;
        set
        {
            m_curOptionIndex = value;
            UpdateToggleButton();
        }
    }

    public bool IS_AUTO_UPDATE
    {
        get => m_isAutoUpdate;
        set => m_isAutoUpdate = value;
    }

    public virtual void UpdateToggleButton()
    {
        if (m_optionSources is not { } options) return;
        if (m_curOptionIndex >= options.Length || m_curOptionIndex < 0) m_curOptionIndex = 0;
        if ((TargetGraphic ?? Owner.GetComponent<Graphic>()) is not { } target) return;
        if (target is Image image && options.Length > 0) image.Sprite = options[m_curOptionIndex];
        target.Tint = Interactable ? NormalColor : DisabledColor;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        base.OnPointerClick(eventData);
        if (!m_isAutoUpdate) return;
        m_curOptionIndex++;
        UpdateToggleButton();
    }
}
