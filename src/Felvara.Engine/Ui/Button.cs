using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>
/// A push button: a press and a release over it call its click listeners, while it and every
/// canvas group above it are interactable. Its target graphic (by default a graphic on the same
/// object) is tinted with the colour of its state each time the interface is drawn. Derived
/// buttons change what a click does by overriding <see cref="OnPointerClick"/> and calling the
/// base to run the listeners.
/// </summary>
public class Button : Component, IPointerClickHandler
{
    // A copy of a template keeps the template's listeners, each one bound to a component of the
    // template calling the matching component of the copy instead.
    Action? clickListeners;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic tinted by the button's state; null uses the first graphic on the button's own object.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.784f, 0.784f, 0.784f, 1f);
    public Color DisabledColor { get; set; } = new(0.784f, 0.784f, 0.784f, 0.5f);

    /// <summary>The click listeners, called in the order they were added.</summary>
    public ClickListeners OnClick => new(this);

    /// <summary>Interactable, and no canvas group above it says otherwise.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Owner);

    /// <summary>Calls the click listeners when the button is active and interactable.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        clickListeners?.Invoke();
    }

    /// <summary>Tints the target graphic for the button's state; the interface's draw walk knows the groups and the pointers.</summary>
    internal void RefreshTint(bool groupsAllowInteraction, bool isPressed)
    {
        if ((TargetGraphic ?? Owner.GetComponent<Graphic>()) is not { } target) return;
        target.Tint = !(Interactable && groupsAllowInteraction) ? DisabledColor : isPressed ? PressedColor : NormalColor;
    }

    /// <summary>Adds and removes the click listeners of one button.</summary>
    public readonly struct ClickListeners
    {
        readonly Button button;

        internal ClickListeners(Button button) => this.button = button;

        public void AddListener(Action listener) => button.clickListeners += listener;
        public void RemoveListener(Action listener) => button.clickListeners -= listener;
        public void RemoveAllListeners() => button.clickListeners = null;
    }
}
