using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>A graphic found under a screen point by a ray cast, with the canvas it belongs to.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas)
{
    public SceneObject Object => Graphic.Owner;
}
