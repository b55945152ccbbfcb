/*
 * Creates scene objects, sprite renderers and gradient materials for the scene layouts.
 * SpriteChild joins the other two object helpers: Child makes and places the object, AddSprite
 * gives it its picture. Nothing is kept between calls.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Scenes;

/// <summary>Small builders the scene layouts share, so each layout reads as content.</summary>
internal static class LayoutKit
{
    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition = default)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    /// <summary>
    /// Without a colour the renderer keeps the one it was created with. A null sprite is assigned
    /// as it is, so the picture can be set later.
    /// </summary>
    public static SpriteRenderer AddSprite(SceneObject o, Sprite? sprite, string layer, int order, Color? color = null)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        if (color is { } c) r.Color = c;
        return r;
    }

    public static SceneObject SpriteChild(SceneObject parent, string name, Sprite? sprite, string layer, int order,
        Vector3 localPosition = default, Color? color = null)
    {
        var o = Child(parent, name, localPosition);
        AddSprite(o, sprite, layer, order, color);
        return o;
    }

    public static Material LinearGradient(string name, float angleDegrees, ReadOnlySpan<Color> colors, ReadOnlySpan<float> positions)
    {
        var m = new Material(name, MaterialMode.LinearGradient);
        // The count is taken from the colours alone, so positions needs one entry for each colour,
        // in the same order.
        m.SetInt("_ColorCount", colors.Length);
        m.SetColorArray("_Colors", colors);
        m.SetFloatArray("_Positions", positions);
        m.SetFloat("_Angle", angleDegrees);
        return m;
    }
}
