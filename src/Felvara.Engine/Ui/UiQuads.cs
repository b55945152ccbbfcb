using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Ui;

/// <summary>Adds rectangles given in an element's own canvas units (y up) to a draw list in view pixels.</summary>
internal static class UiQuads
{
    /// <summary>
    /// <paramref name="uv"/> is a texture region in 0..1 with v down, so its top edge (YMin) goes
    /// with the rectangle's upper edge (YMax).
    /// </summary>
    public static void Add(DrawList list, Texture? texture, in Matrix3x2 localToView, Rect local, Rect uv, Color color)
    {
        if (local.Width <= 0f || local.Height <= 0f) return;
        list.AddQuad(texture,
            new QuadVertex(Vector2.Transform(new Vector2(local.XMin, local.YMax), localToView), new Vector2(uv.XMin, uv.YMin), color),
            new QuadVertex(Vector2.Transform(new Vector2(local.XMax, local.YMax), localToView), new Vector2(uv.XMax, uv.YMin), color),
            new QuadVertex(Vector2.Transform(new Vector2(local.XMin, local.YMin), localToView), new Vector2(uv.XMin, uv.YMax), color),
            new QuadVertex(Vector2.Transform(new Vector2(local.XMax, local.YMin), localToView), new Vector2(uv.XMax, uv.YMax), color));
    }

    /// <summary>A rectangle from its edges, for the cells of a nine-slice.</summary>
    public static Rect FromEdges(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}
