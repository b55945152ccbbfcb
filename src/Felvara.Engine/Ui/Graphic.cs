using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>
/// Something an interface element draws in its rectangle: an image or a text. A graphic with
/// <see cref="RaycastTarget"/> set is what touches hit; its colour and alpha do not matter to that.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>The colour, straight alpha; multiplied with <see cref="Tint"/> and the alpha of the groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A second colour multiplied in, set by a button to show its state without touching <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"the {GetType().Name} on '{Owner.Name}' needs a RectTransform");

    /// <summary>
    /// Adds this graphic to the draw list. <paramref name="localToView"/> maps the element's own
    /// canvas units to view pixels (origin top-left, y down); <paramref name="rect"/> is the
    /// element's rectangle; <paramref name="groupAlpha"/> the product of the groups above.
    /// </summary>
    internal abstract void Draw(DrawList list, in Matrix3x2 localToView, Rect rect, float groupAlpha);

    /// <summary>The colour as drawn, or null when nothing would show.</summary>
    protected Color? VisibleColor(float groupAlpha)
    {
        var color = Color * Tint;
        var alpha = color.A * groupAlpha;
        return alpha > 0f ? color.WithAlpha(alpha) : null;
    }
}
