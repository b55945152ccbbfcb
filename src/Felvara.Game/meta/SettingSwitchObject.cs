using System.Numerics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.World;

namespace Felvara.Game.Meta;

/// <summary>
/// A settings switch (music, sound or a comfort setting) on a two-state toggle whose knob slides to the end that
/// matches the state. The owner decides the new state of a tap, so the toggle must not flip by
/// itself: the switch marks its toggle as set by its owner, which holds however often the page is
/// shown and in whichever order the two components sit, so every tap changes the stored switch
/// exactly once.
/// </summary>
public sealed class SettingSwitchObject : Component
{
    /// <summary>The child of the toggle that slides.</summary>
    public const string KnobName = "knob";
    static readonly Vector2 KnobOn = new(-7f, -8f);
    static readonly Vector2 KnobOff = new(7f, -8f);

    ToggleButton? toggle;

    public ToggleButton? Toggle
    {
        get => toggle;
        set
        {
            toggle = value;
            if (value is null) return;
            value.IsAutoUpdate = false;
            value.StateSetByOwner = true;
        }
    }

    public bool IsSelectedOn() => Toggle is { IsSelectedOn: true };

    public void SetSwitch(bool on)
    {
        if (Toggle is not { } owned) return;
        owned.IsSelectedOn = on;
        if (owned.Owner.Find(KnobName)?.GetRectTransform() is not { } knob) return;
        var corner = on ? Vector2.One : new Vector2(0f, 1f);
        knob.Pivot = corner;
        knob.AnchorMin = corner;
        knob.AnchorMax = corner;
        knob.AnchoredPosition3D = new Vector3(on ? KnobOn : KnobOff, 0f);
    }
}
