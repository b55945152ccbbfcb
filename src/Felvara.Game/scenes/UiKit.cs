using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Screens;
using Felvara.Game.Screens.Widgets;

namespace Felvara.Game.Scenes;

/// <summary>Small builders the page layouts share: elements, pictures, labels and buttons in canvas units.</summary>
internal static class UiKit
{
    public static readonly Color32 Ink = new(58, 44, 92);
    public static readonly Color32 Cream = new(255, 248, 236);
    public static readonly Color32 Berry = new(233, 74, 128);

    /// <summary>An element at <paramref name="position"/> from the anchor point, of a fixed size.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = parent.CreateUiChild(name);
        var rect = o.GetRectTransform()!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }

    /// <summary>An element filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0f)
    {
        var o = parent.CreateUiChild(name);
        var rect = o.GetRectTransform()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(-2f * inset);
        rect.AnchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>A page: a full-view panel with its canvas group and its pop.</summary>
    public static CanvasGroup Page(SceneObject parent, string name)
    {
        var o = Fill(parent, name);
        o.AddComponent<PagePop>();
        return o.AddComponent<CanvasGroup>();
    }

    public static Image Picture(SceneObject o, Sprite? sprite, Color? color = null, bool hits = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is { IsSliced: true } ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = sprite is { IsSliced: false };
        image.RaycastTarget = hits;
        if (color is { } c) image.Color = c;
        return image;
    }

    /// <summary>A label that takes its text from the current language when <paramref name="pick"/> is given, <paramref name="text"/> otherwise.</summary>
    public static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string text, int fontSize,
        Color color, Func<Localization, string>? pick = null, TextAlignment alignment = TextAlignment.Center)
    {
        var o = Element(parent, name, anchor, size, position);
        return Dress(o, text, fontSize, color, pick, alignment);
    }

    public static Text Dress(SceneObject o, string text, int fontSize, Color color, Func<Localization, string>? pick = null,
        TextAlignment alignment = TextAlignment.Center)
    {
        var label = o.AddComponent<Text>();
        label.Content = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RichText = false;
        // Every language must fit the same box: the size shrinks for long words rather than running out.
        label.BestFit = true;
        label.BestFitMaxSize = fontSize;
        label.BestFitMinSize = Math.Max(10, fontSize / 3);
        label.RaycastTarget = false;
        if (pick is not null) o.AddComponent<LocalizedText>().Pick = pick;
        return label;
    }

    /// <summary>
    /// Keeps the text's own line breaks: each line stays whole and the size shrinks until the
    /// longest line fits, instead of breaking lines where a long word happens to fall.
    /// </summary>
    public static Text AuthoredLines(Text label)
    {
        label.Wrap = false;
        return label;
    }

    public static Shadow Shadowed(Text label, Color color, float distance = 6f)
    {
        var shadow = label.Owner.AddComponent<Shadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = new Vector2(distance, -distance);
        return shadow;
    }

    /// <summary>A ribbon at <paramref name="at"/> carrying a white title; the title is named <paramref name="name"/>.</summary>
    public static Text Ribbon(SceneObject parent, string name, SpriteAtlas? ui, Vector2 at, float width, string text,
        Func<Localization, string>? pick = null)
    {
        var ribbon = Element(parent, name + "Ribbon", new Vector2(0.5f), new Vector2(width, 200f), at);
        Picture(ribbon, ui?.GetSprite("ui_ribbon"));
        var title = Label(parent, name, new Vector2(0.5f), new Vector2(width - 200f, 110f), at + new Vector2(0f, 12f), text, 84, Color.White, pick);
        Shadowed(title, new Color32(150, 30, 70), 5f);
        return title;
    }

    /// <summary>A button drawn by <paramref name="sprite"/> that squashes when pressed and calls <paramref name="click"/>.</summary>
    public static Button PushButton(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Sprite? sprite, Action click)
    {
        var o = Element(parent, name, anchor, size, position);
        Picture(o, sprite, hits: true);
        var button = o.AddComponent<Button>();
        button.OnClick.AddListener(click);
        o.AddComponent<ButtonAnimation>();
        return button;
    }

    /// <summary>A wide candy button with an icon on its left and a label beside it.</summary>
    public static Button WideButton(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, SpriteAtlas? ui,
        string body, string icon, string text, Func<Localization, string>? pick, Action click)
    {
        var button = PushButton(parent, name, anchor, size, position, ui?.GetSprite(body), click);
        var o = button.Owner;
        var iconSize = size.Y * 0.62f;
        var iconObject = Element(o, "icon", new Vector2(0f, 0.5f), new Vector2(iconSize), new Vector2(size.Y * 0.62f, 4f));
        Picture(iconObject, ui?.GetSprite(icon));
        var textLeft = size.Y * 1.05f;
        var label = Label(o, "label", new Vector2(0.5f), new Vector2(size.X - textLeft - 40f, size.Y * 0.6f),
            new Vector2((textLeft - 40f) * 0.5f, 6f), text, (int)(size.Y * 0.4f), Color.White, pick);
        Shadowed(label, new Color(0f, 0f, 0f, 0.25f), 4f);
        return button;
    }
}
