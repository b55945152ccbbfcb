using System.Numerics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.World;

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

    public ToggleButton? Toggle { get; set; }

    protected override void OnCreate() => TakeOverFlipping();

    protected override void OnActivate() => TakeOverFlipping();

    void TakeOverFlipping()
    {
        if (Toggle is { } toggle) toggle.IsAutoUpdate = false;
    }

    public bool IsSelectedOn() => Toggle is { IsSelectedOn: true };

    public void SetSwitch(bool on)
    {
        if (Toggle is not { } toggle) return;
        toggle.IsSelectedOn = on;
        if (toggle.Owner.Find(KnobName)?.GetRectTransform() is not { } knob) return;
        var corner = on ? Vector2.One : new Vector2(0f, 1f);
        knob.Pivot = corner;
        knob.AnchorMin = corner;
        knob.AnchorMax = corner;
        knob.AnchoredPosition3D = new Vector3(on ? KnobOn : KnobOff, 0f);
    }
}
