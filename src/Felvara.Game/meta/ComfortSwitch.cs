using Felvara.Engine.Scenes;

namespace Felvara.Game.Meta;

/// <summary>
/// A settings switch that keeps one of the comfort settings on its own: it shows the stored state
/// each time the page comes up, and a tap flips and stores it, taking effect at once.
/// </summary>
public sealed class ComfortSwitch : Component
{
    public ComfortSetting Setting { get; set; }

    SettingSwitchObject? Switch => Owner.GetComponent<SettingSwitchObject>();

    protected override void OnActivate() => Switch?.SetSwitch(Stored);

    public bool Stored => Setting == ComfortSetting.ReduceMotion ? Prefs.GetReduceMotion() : Prefs.GetHighContrastEdge();

    /// <summary>The tap on the switch.</summary>
    public void Flip()
    {
        var on = !Stored;
        Switch?.SetSwitch(on);
        if (Setting == ComfortSetting.ReduceMotion) Prefs.SetReduceMotion(on);
        else Prefs.SetHighContrastEdge(on);
        AnalyticsServices.GetInstance(Runtime).LogEvent(Setting == ComfortSetting.ReduceMotion
            ? (on ? "reduce_motion_on" : "reduce_motion_off")
            : (on ? "high_contrast_edge_on" : "high_contrast_edge_off"));
    }
}
