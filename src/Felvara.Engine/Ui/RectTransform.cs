using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Ui;

/// <summary>
/// The placement of an interface element inside its parent's rectangle, in canvas units with y up.
/// The anchors are fractions of the parent's rectangle; when both anchors meet, the element keeps a
/// fixed size (<see cref="SizeDelta"/>), when they differ it stretches with the parent and
/// <see cref="SizeDelta"/> is what it adds to the anchored span. <see cref="AnchoredPosition"/> is
/// where the pivot sits relative to the anchors' pivot-weighted point.
/// <para>
/// The local position of the transform follows from this layout: at once when the layout or the
/// parent changes (descendants included), and again whenever the element is read or drawn. A local
/// position written directly (a tween of the local x, a world position that stays when
/// reparenting) is taken back into the anchored position first, so both views agree.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f);
    Vector2 anchorMax = new(0.5f);
    Vector2 pivot = new(0.5f);
    Vector2 sizeDelta = new(100f);
    Vector3 anchoredPosition;

    // The local position the layout last wrote and the anchor reference it was computed from, so a
    // direct write of the local position is recognised and turned back into an anchored position.
    Vector3 appliedLocalPosition;
    Vector2 appliedReference;
    bool referenceKnown;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => ChangeShape(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => ChangeShape(ref anchorMax, value);
    }

    /// <summary>The point the element is placed, scaled and rotated about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => ChangeShape(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => ChangeShape(ref sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get => AnchoredPosition3D.XY();
        set => AnchoredPosition3D = new Vector3(value.X, value.Y, AnchoredPosition3D.Z);
    }

    /// <summary>The anchored position with the local depth as z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            SyncWithParent();
            return anchoredPosition;
        }
        set
        {
            SyncWithParent();
            anchoredPosition = value;
            SyncWithParent();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta = sizeDelta - shift;
            AnchoredPosition += shift * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta = sizeDelta + shift;
            AnchoredPosition += shift * pivot;
        }
    }

    /// <summary>The element's rectangle in its own canvas units, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size(ParentRect().Size);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 Size(Vector2 parentSize) => parentSize * (anchorMax - anchorMin) + sizeDelta;

    Rect ParentRect() => Parent is RectTransform parent ? parent.Rect : default;

    /// <summary>
    /// Brings the local position in line with the layout inside <paramref name="parentRect"/> (the
    /// parent's own rectangle) and returns this element's rectangle. The draw and ray-cast walks call
    /// it from the top down, so each parent is laid out before its children.
    /// </summary>
    internal Rect LayOut(Rect parentRect)
    {
        var reference = parentRect.Min() + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
        var local = LocalPosition;
        if (local != appliedLocalPosition)
        {
            // Written from outside since the last layout: relative to the reference it was written
            // against, or, after a change of parent, to the new parent.
            var basis = referenceKnown ? appliedReference : reference;
            anchoredPosition = new Vector3(local.X - basis.X, local.Y - basis.Y, local.Z);
        }
        appliedReference = reference;
        referenceKnown = true;
        var wanted = new Vector3(reference.X + anchoredPosition.X, reference.Y + anchoredPosition.Y, anchoredPosition.Z);
        if (wanted != local) LocalPosition = wanted;
        appliedLocalPosition = wanted;

        var size = Size(parentRect.Size);
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    void SyncWithParent() => LayOut(ParentRect());

    /// <summary>
    /// Changes a value that moves this element or resizes it, then lays out the element and its
    /// descendants at once, so world positions read right after the change are already right.
    /// </summary>
    void ChangeShape(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        SyncWithParent();
        field = value;
        LayOutSubtree(LayOut(ParentRect()));
    }

    void LayOutSubtree(Rect rect)
    {
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform child) child.LayOutSubtree(child.LayOut(rect));
    }

    protected override void OnParentChanged()
    {
        referenceKnown = false;
        LayOutSubtree(LayOut(ParentRect()));
    }

    protected internal override Transform NewOfSameKind() => new RectTransform();

    protected internal override void CopyFrom(Transform source)
    {
        if (source is RectTransform rect)
        {
            rect.SyncWithParent();
            anchorMin = rect.anchorMin;
            anchorMax = rect.anchorMax;
            pivot = rect.pivot;
            sizeDelta = rect.sizeDelta;
            anchoredPosition = rect.anchoredPosition;
        }
        base.CopyFrom(source);
        // The copy keeps the anchored position; its local position follows from its own parent.
        appliedLocalPosition = LocalPosition;
        SyncWithParent();
    }
}

static class RectExtensions
{
    public static Vector2 Min(this Rect r) => new(r.XMin, r.YMin);
}
