using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using static Felvara.Game.Scenes.LayoutKit;

namespace Felvara.Game.Scenes;

/// <summary>The building under each rooftop: its wall reaches below the foot of the view, so no roof floats.</summary>
public static class RooftopLayout
{
    /// <summary>
    /// Taller than the deepest the view ever reaches below a roof in sight: the view is 34 units
    /// high with the cat a little above its middle, and the roofs ahead stand higher still.
    /// </summary>
    public const float WallHeight = 40f;

    /// <summary>The wall "Child": its top keeps its shape under the cornice, the rest stretches down.</summary>
    public static SceneObject AddWall(SceneObject roof, SpriteAtlas? world, Color color)
    {
        var wall = SpriteChild(roof, "Child", world?.GetSprite("platform_child"), SortingLayerNames.Run, 0, default, color);
        var renderer = wall.GetComponent<SpriteRenderer>()!;
        if (renderer.Sprite is { } sprite)
        {
            renderer.DrawMode = SpriteDrawMode.Sliced;
            // Every pixel of the wall is solid: it covers what lies behind it.
            renderer.Opaque = true;
            renderer.Size = new Vector2(sprite.WorldSize.X, WallHeight);
        }
        return wall;
    }
}
