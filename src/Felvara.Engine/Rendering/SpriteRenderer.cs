using System.Numerics;
using System.Runtime.Intrinsics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>
    /// The sprite stretched to <see cref="SpriteRenderer.Size"/> in nine pieces: its border
    /// corners keep their size, the edges stretch along one axis, the centre along both.
    /// </summary>
    Sliced,
}

/// <summary>
/// Draws a sprite in the world at its object's transform (position, rotation, scale; the sprite's
/// pivot sits on the object's origin). While active it is registered with the frame renderer,
/// which culls it against each camera and draws it in sorting-layer, then sorting-order order.
/// </summary>
public sealed class SpriteRenderer : Component
{
    string sortingLayer = SortingLayers.DefaultLayer;
    Sprite? sprite;
    bool flipX, flipY;
    SpriteDrawMode drawMode;
    Vector2 size = Vector2.One;
    Color color = Color.White;

    // World bounds are read for every renderer in every frame to cull it, and most renderers do
    // not move: they are kept until the transform's world version or the drawn shape changes.
    Rect bounds;
    int boundsVersion;
    bool boundsValid;
    // The same, in the parent's space, for a member of a render group.
    Rect localBounds;
    int localBoundsVersion;
    bool localBoundsValid;

    public Sprite? Sprite
    {
        get => sprite;
        set { sprite = value; ShapeChanged(); }
    }

    /// <summary>Tint multiplied into the sprite, straight alpha.</summary>
    public Color Color
    {
        get => color;
        set
        {
            // Whether there is anything to draw is part of what the renderer is culled by.
            if ((value.A <= 0f) != (color.A <= 0f)) PlacementChanged();
            color = value;
        }
    }

    /// <summary>Mirrors the sprite about the object's origin along x.</summary>
    public bool FlipX
    {
        get => flipX;
        set { flipX = value; ShapeChanged(); }
    }

    /// <summary>Mirrors the sprite about the object's origin along y.</summary>
    public bool FlipY
    {
        get => flipY;
        set { flipY = value; ShapeChanged(); }
    }

    public SpriteDrawMode DrawMode
    {
        get => drawMode;
        set { drawMode = value; ShapeChanged(); }
    }

    /// <summary>The drawn size in local units when <see cref="DrawMode"/> is sliced.</summary>
    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }
    public int SortingOrder { get; set; }
    /// <summary>The material drawn with; shared with every renderer that holds the same one. Null draws the plain sprite.</summary>
    public Material? Material { get; set; }
    /// <summary>
    /// Set for art with no see-through pixel (a sky, a backdrop, a solid wall): it is drawn without
    /// blending, which spares reading what lies behind it. While the colour is see-through it blends anyway.
    /// </summary>
    public bool Opaque { get; set; }
    /// <summary>
    /// Set for art that is plain white (a sky or a slab coloured by its tint or gradient): the
    /// renderer's colours are drawn alone, without reading the sprite's pixels, which are all white.
    /// The sprite still gives the size and the pivot.
    /// </summary>
    public bool PlainColor { get; set; }

    /// <summary>The name of the sorting layer, one of the frame renderer's <see cref="SortingLayers"/>.</summary>
    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value;
            LayerVersion = -1;
        }
    }

    // Bookkeeping of the frame renderer: where this renderer sits in its list, when it was
    // registered (the stable tie-break of the draw order), and its layer index as last looked up.
    internal int Slot { get; set; } = -1;
    /// <summary>The render group this renderer is culled with, if any; <see cref="Slot"/> is then its place among the group's members.</summary>
    [FreshOnCopy] internal RenderGroup? Group { get; set; }
    /// <summary>The frame renderer this one registered with, kept at hand: every move of a renderer tells it.</summary>
    [FreshOnCopy] internal FrameRenderer? Frames { get; set; }
    /// <summary>The quads of a gradient material as last worked out for this renderer.</summary>
    [FreshOnCopy] internal GradientQuads.Prepared? PreparedGradient { get; set; }
    internal long Sequence { get; set; }
    /// <summary>The next active sprite renderer on the same object (see <see cref="Transform.Renderers"/>).</summary>
    [FreshOnCopy] internal SpriteRenderer? NextOnTransform { get; set; }
    /// <summary>The frame renderer's kept culling box is stale; the renderer waits in its list to be read again.</summary>
    internal bool CullingStale { get; set; }
    internal int LayerIndex { get; set; }
    internal int LayerVersion { get; set; } = -1;

    /// <summary>The sprite's size in local units as drawn: the sprite's own, or <see cref="Size"/> when sliced.</summary>
    public Vector2 DrawnSize => DrawMode == SpriteDrawMode.Sliced ? Size : Sprite?.WorldSize ?? Vector2.Zero;

    /// <summary>The drawn rectangle in local units, before flipping, with the pivot at the origin.</summary>
    public Rect LocalRect => RectOf(DrawnSize, Sprite?.Pivot ?? Vector2.Zero);

    /// <summary>A rectangle of <paramref name="size"/> with <paramref name="pivot"/> (a fraction of it, from its bottom-left corner) at the origin.</summary>
    internal static Rect RectOf(Vector2 size, Vector2 pivot) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Local units to world units in the drawing plane, flips included.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            ref readonly var w = ref Transform.World;
            var toWorld = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);
            if (!FlipX && !FlipY) return toWorld;
            return Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * toWorld;
        }
    }

    /// <summary>The axis-aligned world box around what is drawn; an empty box at the origin when there is no sprite.</summary>
    public Rect Bounds
    {
        get
        {
            var transform = Transform;
            if (boundsValid && boundsVersion == transform.WorldVersion) return bounds;
            // Handed out as worked out, not read back from the field just written.
            var computed = ComputeBounds();
            bounds = computed;
            boundsVersion = transform.WorldVersion;
            boundsValid = true;
            return computed;
        }
    }

    /// <summary>The box around what is drawn in the parent's space, for culling in a render group.</summary>
    internal Rect BoundsInParent
    {
        get
        {
            var transform = Transform;
            if (localBoundsValid && localBoundsVersion == transform.LocalVersion) return localBounds;
            var m = transform.LocalMatrix;
            localBounds = BoundsUnder(new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42));
            localBoundsVersion = transform.LocalVersion;
            localBoundsValid = true;
            return localBounds;
        }
    }

    Rect ComputeBounds()
    {
        ref readonly var w = ref Transform.World;
        return BoundsUnder(new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42));
    }

    /// <summary>The box around the drawn rectangle, flips included, taken through <paramref name="toSpace"/>.</summary>
    Rect BoundsUnder(in Matrix3x2 toSpace)
    {
        var m = !FlipX && !FlipY ? toSpace : Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * toSpace;
        return Sprite is null ? new Rect(m.M31, m.M32, 0f, 0f) : BoxAround(LocalRect, m);
    }

    /// <summary>
    /// The box around the rectangle's four corners taken through <paramref name="m"/>, the mins and
    /// maxes pairing the corners as one by one, so the box is the same to the bit, at a fifth of
    /// the cost: every moved renderer takes one a frame.
    /// </summary>
    internal static Rect BoxAround(Rect r, in Matrix3x2 m)
    {
        PlaneCorners.Take(r.XMin, r.XMax, r.YMin, r.YMax, m, out var top, out var bottom);
        var swap = Vector128.Create(2, 3, 0, 1);
        var topSwapped = Vector128.Shuffle(top, swap);
        var bottomSwapped = Vector128.Shuffle(bottom, swap);
        var min = Vector128.Min(Vector128.Min(top, topSwapped), Vector128.Min(bottom, bottomSwapped));
        var max = Vector128.Max(Vector128.Max(top, topSwapped), Vector128.Max(bottom, bottomSwapped));
        var size = max - min;
        return new Rect(min.GetElement(0), min.GetElement(1), size.GetElement(0), size.GetElement(1));
    }

    void ShapeChanged()
    {
        boundsValid = false;
        localBoundsValid = false;
        PlacementChanged();
    }

    /// <summary>What the renderer is culled by may have changed: its placement, parent, shape, layer or whether it draws.</summary>
    internal void PlacementChanged()
    {
        if (CullingStale || Slot < 0) return;
        CullingStale = true;
        if (Group is { } group) group.Stale.Add(this);
        else Frames!.CullingChanged(this);
    }

    /// <summary>The world placement changed, perhaps only through a parent: a member of a render group is culled in its parent's space and keeps its box.</summary>
    internal void WorldPlacementChanged()
    {
        if (Group is null) PlacementChanged();
    }

    // The copy has a transform of its own, whose versions say nothing about the kept bounds, and
    // it is in no list of the frame renderer until it registers itself.
    protected internal override void OnCopied(Component original)
    {
        Slot = -1;
        CullingStale = false;
        NextOnTransform = null;
        ShapeChanged();
    }

    protected internal override void OnActivate()
    {
        var transform = Transform;
        NextOnTransform = transform.Renderers;
        transform.Renderers = this;
        Runtime.Renderer.Register(this);
    }

    protected internal override void OnDeactivate()
    {
        Runtime.Renderer.Unregister(this);
        var transform = Transform;
        if (transform.Renderers == this) transform.Renderers = NextOnTransform;
        else
            for (var r = transform.Renderers; r is not null; r = r.NextOnTransform)
                if (r.NextOnTransform == this) { r.NextOnTransform = NextOnTransform; break; }
        NextOnTransform = null;
    }
}
