using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Physics;

/// <summary>
/// A 2D collider. Active colliders are known to the physics world; a trigger reports the
/// colliders that start to overlap it, and the colliders that start to overlap a trigger hear of
/// it too.
/// </summary>
public abstract class Collider2D : Component
{
    Vector2 offset;
    // Kept until the transform's world version or the collider's shape changes: contacts and ray
    // casts read every collider's bounds in every frame.
    Rect bounds;
    int boundsVersion;
    bool boundsValid;

    public bool IsTrigger { get; set; }

    public Vector2 Offset
    {
        get => offset;
        set { offset = value; ShapeChanged(); }
    }

    internal int Id { get; set; }

    /// <summary>The world-space bounding box the collider covers.</summary>
    public Rect Bounds
    {
        get
        {
            var transform = Transform;
            if (boundsValid && boundsVersion == transform.WorldVersion) return bounds;
            bounds = ComputeBounds();
            boundsVersion = transform.WorldVersion;
            boundsValid = true;
            return bounds;
        }
    }

    protected abstract Rect ComputeBounds();

    protected void ShapeChanged() => boundsValid = false;

    // The copy has a transform of its own, whose versions say nothing about the kept bounds.
    protected internal override void OnCopied(Component original) => boundsValid = false;

    /// <summary>The distance along a ray at which it enters this collider, if it does within maxDistance.</summary>
    internal abstract bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance);

    /// <summary>Whether this collider overlaps another whose bounds, already found to overlap this one's, are given.</summary>
    internal abstract bool OverlapsWithin(Collider2D other, in Rect otherBounds);

    protected internal override void OnActivate() => Physics.Register(this);
    protected internal override void OnDeactivate() => Physics.Unregister(this);

    protected Vector2 WorldCenter => Transform.TransformPoint(new Vector3(Offset, 0f)).XY();

    internal static bool RayBox(Vector2 origin, Vector2 dir, float maxDistance, Rect box, out float distance)
    {
        var tMin = 0f;
        var tMax = maxDistance;
        distance = 0f;
        if (!Slab(origin.X, dir.X, box.XMin, box.XMax, ref tMin, ref tMax)) return false;
        if (!Slab(origin.Y, dir.Y, box.YMin, box.YMax, ref tMin, ref tMax)) return false;
        distance = tMin;
        return true;
    }

    static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-8f) return o >= min && o <= max;
        var t1 = (min - o) / d;
        var t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }
}

/// <summary>An axis-aligned box; a rotated object uses the box that bounds its rotated corners.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    protected override Rect ComputeBounds()
    {
        ref readonly var m = ref Transform.World;
        var h = Size * 0.5f;
        var minX = float.MaxValue; var minY = float.MaxValue;
        var maxX = float.MinValue; var maxY = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3(Offset.X + (i % 2 == 0 ? -h.X : h.X), Offset.Y + (i < 2 ? -h.Y : h.Y), 0f);
            var p = Vector3.Transform(corner, m);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    internal override bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance) =>
        RayBox(origin, direction, maxDistance, Bounds, out distance);

    // Two boxes overlap exactly when their bounds do.
    internal override bool OverlapsWithin(Collider2D other, in Rect otherBounds) =>
        other is not CircleCollider2D circle || circle.OverlapsWithin(this, Bounds);
}

/// <summary>A circle whose radius scales with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public Vector2 Center => WorldCenter;

    protected override Rect ComputeBounds()
    {
        var c = WorldCenter;
        var r = WorldRadius;
        return new Rect(c.X - r, c.Y - r, 2 * r, 2 * r);
    }

    internal override bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        var r = WorldRadius;
        var m = origin - WorldCenter;
        var c = Vector2.Dot(m, m) - r * r;
        if (c <= 0f) return true;
        var b = Vector2.Dot(m, direction);
        if (b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        return distance <= maxDistance;
    }

    internal override bool OverlapsWithin(Collider2D other, in Rect otherBounds)
    {
        if (other is CircleCollider2D circle)
        {
            var r = WorldRadius + circle.WorldRadius;
            return Vector2.DistanceSquared(WorldCenter, circle.WorldCenter) <= r * r;
        }
        var box = otherBounds;
        var c = WorldCenter;
        var nearest = new Vector2(Math.Clamp(c.X, box.XMin, box.XMax), Math.Clamp(c.Y, box.YMin, box.YMax));
        return Vector2.DistanceSquared(c, nearest) <= WorldRadius * WorldRadius;
    }
}
