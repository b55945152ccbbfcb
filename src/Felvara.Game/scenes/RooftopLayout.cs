using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.World;
using static Felvara.Game.Scenes.LayoutKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The building under each rooftop: its wall reaches below the foot of the view, so no roof
/// floats; and the high-contrast edge that outlines it for players who ask for one.
/// </summary>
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

    /// <summary>A pale yellow that stands out against every theme's sky and roofs, with a near-black to ring it.</summary>
    public static readonly Color32 EdgeLight = new(255, 232, 120);
    public static readonly Color32 EdgeDark = new(12, 8, 22);
    // The roof's slab is 2.6 across with a cornice 0.2 deep; the wall under it is 2.36 across.
    const float SlabHalfWidth = 1.3f;
    const float WallHalfWidth = 1.18f;
    const float CorniceDepth = 0.2f;
    const float Light = 0.14f;
    const float Dark = 0.07f;
    const int EdgeOrder = 3;

    /// <summary>
    /// The child "edge", hidden until the setting shows it: over the roof's art a light band
    /// along the top and down both sides of the wall, each ringed outside by a dark one.
    /// </summary>
    public static void AddContrastEdge(SceneObject roof, SpriteAtlas? world)
    {
        var white = world?.GetSprite("world_white");
        var edge = Child(roof, RooftopEdge.EdgeName);
        var top = SlabHalfWidth + Dark;
        Strip(edge, "topDark", white, EdgeDark, -top, top, Dark, 0f);
        Strip(edge, "topLight", white, EdgeLight, -SlabHalfWidth, SlabHalfWidth, 0f, -Light);
        Strip(edge, "corniceLeft", white, EdgeDark, -top, -SlabHalfWidth, 0f, -CorniceDepth);
        Strip(edge, "corniceRight", white, EdgeDark, SlabHalfWidth, top, 0f, -CorniceDepth);
        Strip(edge, "leftDark", white, EdgeDark, -WallHalfWidth - Dark, -WallHalfWidth, -CorniceDepth, -WallHeight);
        Strip(edge, "leftLight", white, EdgeLight, -WallHalfWidth, -WallHalfWidth + Light, -Light, -WallHeight);
        Strip(edge, "rightDark", white, EdgeDark, WallHalfWidth, WallHalfWidth + Dark, -CorniceDepth, -WallHeight);
        Strip(edge, "rightLight", white, EdgeLight, WallHalfWidth - Light, WallHalfWidth, -Light, -WallHeight);
        edge.SetActive(false);
        roof.AddComponent<RooftopEdge>();
    }

    /// <summary>A plain rectangle from <paramref name="left"/> to <paramref name="right"/> and <paramref name="top"/> down to <paramref name="bottom"/>, in the roof's units.</summary>
    static void Strip(SceneObject edge, string name, Sprite? white, Color32 color, float left, float right, float top, float bottom)
    {
        var strip = SpriteChild(edge, name, white, SortingLayerNames.Run, EdgeOrder, new Vector3((left + right) / 2f, (top + bottom) / 2f, 0f), color);
        var renderer = strip.GetComponent<SpriteRenderer>()!;
        renderer.PlainColor = true;
        renderer.Opaque = true;
        if (white is not null) strip.Transform.LocalScale = new Vector3((right - left) / white.WorldSize.X, (top - bottom) / white.WorldSize.Y, 1f);
    }
}
