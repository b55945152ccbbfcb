using System.Numerics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>
/// The root of an interface drawn over the whole game view. Its rectangle is the reference size,
/// 1125 x 2436 canvas units in portrait; the view keeps that aspect, so a canvas unit is
/// Screen.Height / 2436 view pixels, and a view of slightly different aspect matches the height and
/// centres the canvas across. Canvases draw in rising <see cref="SortingOrder"/> (equal orders in
/// the order they became active); inside a canvas, sibling order is draw order. A canvas below
/// another canvas is drawn on its own, not as part of the one above it.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1125f;
    public const float ReferenceHeight = 2436f;
    public static readonly Vector2 ReferenceSize = new(ReferenceWidth, ReferenceHeight);

    int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            if (Activated) Runtime.Ui.CanvasOrderChanged();
        }
    }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"the canvas on '{Owner.Name}' needs a RectTransform");

    /// <summary>When this canvas last became active, to keep equal sorting orders in a stable order.</summary>
    internal long ActivationSequence { get; set; }

    protected internal override void OnCreate() => FillReferenceRect();

    /// <summary>Gives the canvas object its fixed rectangle, the reference size, whatever its parent.</summary>
    internal void FillReferenceRect()
    {
        var rect = RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = ReferenceSize;
        rect.AnchoredPosition = ReferenceSize * 0.5f;
    }

    // A canvas without a RectTransform has already reported itself on creation; it draws nothing.
    protected internal override void OnActivate()
    {
        if (Transform is RectTransform) Runtime.Ui.AddCanvas(this);
    }
    protected internal override void OnDeactivate() => Runtime.Ui.RemoveCanvas(this);
}
