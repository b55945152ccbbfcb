using Felvara.Engine.Scenes;
using Felvara.Game.Meta;

namespace Felvara.Game.World;

/// <summary>
/// The high-contrast edge of a rooftop: a light line along its top and sides with a dark one
/// outside it, so each roof stands out from the sky and from the roofs behind it whatever the
/// theme, and the gaps read clearly. It shows while the player's setting is on, and follows the
/// setting at once on the rooftops already in view.
/// </summary>
public sealed class RooftopEdge : Component
{
    /// <summary>The child that holds the lines.</summary>
    public const string EdgeName = "edge";

    SceneObject? edge;
    Action<bool>? settingChanged;

    protected override void OnCreate()
    {
        edge = Owner.Find(EdgeName);
        // Like the theme colours, pooled rooftops listen for their whole life rather than on
        // every trip out of the pool, and ignore the setting while they wait there.
        settingChanged = on => { if (IsActiveAndEnabled) Show(on); };
        ComfortSettings.HighContrastEdgeChanged += settingChanged;
    }

    protected override void OnDestroyed() => ComfortSettings.HighContrastEdgeChanged -= settingChanged;

    protected override void OnActivate() => Show(Prefs.GetHighContrastEdge());

    public bool IsShown => edge is { ActiveSelf: true };

    void Show(bool on) => edge?.SetActive(on);
}
