using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Game.World.Effect;

/// <summary>
/// Puts the effect sprite on its object into the given sort layer and order when it becomes
/// active, so an effect made elsewhere draws where the scene wants it. (The engine has no
/// particle systems; an effect is a sprite renderer.)
/// </summary>
public sealed class ParticleSortingLayer : Component
{
    public string LayerName { get; set; } = SortingLayers.DefaultLayer;
    public int LayerSorting { get; set; }

    protected override void OnActivate()
    {
        if (Owner.GetComponent<SpriteRenderer>() is not { } renderer) return;
        renderer.SortingLayer = LayerName;
        renderer.SortingOrder = LayerSorting;
    }
}
