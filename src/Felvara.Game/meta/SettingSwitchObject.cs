using System.Numerics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using vantor.Extension.UI;

namespace Felvara.Game.Meta;

/// <summary>
/// A settings switch (music or sound) on a two-state toggle whose knob slides to the end that
/// matches the state. The owner decides the new state of a tap, so the toggle must not flip by
/// itself: the toggle turns its flipping on again each time it becomes active, and this switch,
/// which sits on the toggle's object after it, turns it off each time too (not only once), so that
/// every showing of the settings page still changes the stored switch exactly once per tap.
/// </summary>
public sealed class SettingSwitchObject : Component
{
    /// <summary>The child of the toggle that slides.</summary>
    public const string KnobName = "knob";
    static readonly Vector2 KnobOn = new(-7f, -8f);
    static readonly Vector2 KnobOff = new(7f, -8f);

    public ToggleButton? m_toggle;

    protected override void OnCreate() => TakeOverFlipping();

    protected override void OnActivate() => TakeOverFlipping();

    void TakeOverFlipping()
    {
        if (m_toggle is { } toggle) toggle.IS_AUTO_UPDATE = false;
    }

    public bool IsSelectedOn() => m_toggle is { IS_SELECTED_ON: true };

    public void SetSwitch(bool on)
    {
        if (m_toggle is not { } toggle) return;
        toggle.IS_SELECTED_ON = on;
        if (toggle.Owner.Find(KnobName)?.GetRectTransform() is not { } knob) return;
        var corner = on ? Vector2.One : new Vector2(0f, 1f);
        knob.Pivot = corner;
        knob.AnchorMin = corner;
        knob.AnchorMax = corner;
        knob.AnchoredPosition3D = new Vector3(on ? KnobOn : KnobOff, 0f);
    }
}
