using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Tweens;

namespace Felvara.Engine.Ui;

/// <summary>
/// Tweens of interface elements: anchored positions, graphic colours and group opacity. Each
/// belongs to its element's object, so destroying the object drops them, and
/// <see cref="TweenSystem.Kill(object, bool)"/> finds them by the component or by its object.
/// Axis and alpha tweens leave the other values free for other tweens.
/// </summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration) =>
        rect.Owner.Runtime.Tweens.To(rect, rect.Owner, new Vector4(to, 0f, 0f), duration,
            static r => new Vector4(r.AnchoredPosition, 0f, 0f),
            static (r, v) => r.AnchoredPosition = new Vector2(v.X, v.Y));

    public static Tween TweenAnchoredPositionX(this RectTransform rect, float to, float duration) =>
        rect.Owner.Runtime.Tweens.To(rect, rect.Owner, new Vector4(to, 0f, 0f, 0f), duration,
            static r => new Vector4(r.AnchoredPosition.X, 0f, 0f, 0f),
            static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v.X });

    public static Tween TweenAnchoredPositionY(this RectTransform rect, float to, float duration) =>
        rect.Owner.Runtime.Tweens.To(rect, rect.Owner, new Vector4(to, 0f, 0f, 0f), duration,
            static r => new Vector4(r.AnchoredPosition.Y, 0f, 0f, 0f),
            static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v.X });

    /// <summary>Tweens the colour of an image or a text, alpha included.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        graphic.Tweens.To(graphic, graphic.Owner, new Vector4(to.R, to.G, to.B, to.A), duration,
            static g => new Vector4(g.Color.R, g.Color.G, g.Color.B, g.Color.A),
            static (g, v) => g.Color = new Color(v.X, v.Y, v.Z, v.W));

    /// <summary>Tweens only the alpha of an image or a text, keeping its colour.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        graphic.Tweens.To(graphic, graphic.Owner, new Vector4(to, 0f, 0f, 0f), duration,
            static g => new Vector4(g.Color.A, 0f, 0f, 0f),
            static (g, v) => g.Color = g.Color.WithAlpha(v.X));

    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        group.Tweens.To(group, group.Owner, new Vector4(to, 0f, 0f, 0f), duration,
            static g => new Vector4(g.Alpha, 0f, 0f, 0f),
            static (g, v) => g.Alpha = v.X);
}
