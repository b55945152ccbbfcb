using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;

namespace Felvara.Game.Scenes;

/// <summary>Small builders of interface elements that the page layouts share.</summary>
internal static class UiLayoutKit
{
    /// <summary>An element drawing <paramref name="sprite"/> (or a plain colour without one); only <paramref name="raycast"/> elements take touches.</summary>
    public static SceneObject Element(SceneObject parent, string name, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var o = parent.CreateUiChild(name);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        if (color is { } c) image.Color = c;
        return o;
    }

    /// <summary>A plain one-line text that lets touches through.</summary>
    public static Text Label(SceneObject parent, string name, int size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = parent.CreateUiChild(name).AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        text.RichText = false;
        text.Wrap = false;
        return text;
    }

    /// <summary>Gives an element a fixed size at a point of its parent.</summary>
    public static RectTransform Place(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = o.GetRectTransform()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Makes an element cover its parent.</summary>
    public static void Stretch(SceneObject o)
    {
        var rect = o.GetRectTransform()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    public static Image Sliced(SceneObject o)
    {
        var image = o.GetComponent<Image>()!;
        image.Type = ImageType.Sliced;
        return image;
    }
}
