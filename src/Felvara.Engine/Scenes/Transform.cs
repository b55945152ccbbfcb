using System.Numerics;
using System.Runtime.InteropServices;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered list
/// of its children (sibling order is draw order for interface elements). World values are derived
/// from the parent chain and cached until something above changes.
/// </summary>
public class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 local;
    Matrix4x4 world;
    Matrix4x4 worldInverse;
    bool localDirty = true;
    bool worldDirty = true;
    // Some child's world matrix was worked out since this transform was last marked dirty. A
    // dirty child already has dirty descendants, so a move walks the children only while one
    // of them is clean: the spike wall's two hundred spikes are read only when they are drawn.
    bool childCleaned;
    int worldInverseVersion = -1;

    public SceneObject Owner { get; private set; } = null!;

    /// <summary>
    /// The first of the active sprite renderers on this object, which keep their culling box
    /// until the placement changes and so are told when it does; the rest follow through
    /// <see cref="SpriteRenderer.NextOnTransform"/>.
    /// </summary>
    internal SpriteRenderer? Renderers { get; set; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    internal void Attach(SceneObject owner) => Owner = owner;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (value == localPosition) return;
            localPosition = value;
            LocalVersion++;
            TellRenderersLocalChanged();
            // Most changes are moves: the kept local matrix only needs its translation.
            if (!localDirty) local.Translation = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (value == localRotation) return;
            localRotation = value;
            LocalChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (value == localScale) return;
            localScale = value;
            LocalChanged();
        }
    }

    /// <summary>
    /// Changes whenever the world placement may have changed (its own or an ancestor's), so that
    /// whatever is derived from it, such as world bounds, can be kept until it does.
    /// </summary>
    public int WorldVersion { get; private set; }

    /// <summary>Changes whenever the placement relative to the parent changes.</summary>
    internal int LocalVersion { get; private set; }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.ToEuler();
        set => LocalRotation = VectorExtensions.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix => Local;

    // The kept matrices by reference: they are read for every moved renderer in every frame, and
    // copying 64 bytes out of each getter along a parent chain costs more than the product itself.
    ref readonly Matrix4x4 Local
    {
        get
        {
            if (localDirty)
            {
                // Scale, then rotate, then translate: the rotation's rows scaled, the position as the last row.
                var m = Matrix4x4.CreateFromQuaternion(localRotation);
                m.M11 *= localScale.X; m.M12 *= localScale.X; m.M13 *= localScale.X;
                m.M21 *= localScale.Y; m.M22 *= localScale.Y; m.M23 *= localScale.Y;
                m.M31 *= localScale.Z; m.M32 *= localScale.Z; m.M33 *= localScale.Z;
                m.Translation = localPosition;
                local = m;
                localDirty = false;
            }
            return ref local;
        }
    }

    public Matrix4x4 WorldMatrix => World;

    /// <summary>The world matrix, brought up to date, by reference.</summary>
    internal ref readonly Matrix4x4 World
    {
        get
        {
            if (worldDirty)
            {
                if (Parent is null) world = Local;
                else
                {
                    world = Local * Parent.World;
                    Parent.childCleaned = true;
                }
                worldDirty = false;
            }
            return ref world;
        }
    }

    public Vector3 Position
    {
        get => World.Translation;
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, Parent.WorldInverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(localRotation * Parent.Rotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(value * Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = VectorExtensions.FromEuler(value);
    }

    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, World);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldInverse);

    /// <summary>World to local, kept until the world placement changes: tweens of world positions set children every frame.</summary>
    ref readonly Matrix4x4 WorldInverse
    {
        get
        {
            ref readonly var matrix = ref World;
            if (worldInverseVersion != WorldVersion)
            {
                Matrix4x4.Invert(matrix, out worldInverse);
                worldInverseVersion = WorldVersion;
            }
            return ref worldInverse;
        }
    }

    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? Owner.Scene.IndexOfRoot(Owner);
        set
        {
            if (Parent is null) { Owner.Scene.MoveRoot(Owner, value); return; }
            var list = Parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Parent.OnChildrenReordered();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Moves this transform under a new parent (null: to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the object keeps where it is in the world.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant");

        var wasActive = Owner.ActiveInHierarchy;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (Parent is not null) { Parent.children.Remove(this); Parent.OnChildrenReordered(); }
        else Owner.Scene.RemoveRoot(Owner);

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            Owner.MoveToScene(parent.Owner.Scene);
            parent.OnChildrenReordered();
        }
        else Owner.Scene.AddRoot(Owner);

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(worldScale.X, ps.X), Divide(worldScale.Y, ps.Y), Divide(worldScale.Z, ps.Z));
        }
        MarkDirty();
        TellRenderersLocalChanged();
        OnParentChanged();
        Owner.Scene.Runtime.Lifecycle.HierarchyActivityChanged(Owner, wasActive);
    }

    static float Divide(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Finds a descendant by a path of child names such as "popup/Text".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length && current is not null)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            current = current.FindChildNamed(path.AsSpan(start, end - start));
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    Transform? FindChildNamed(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
            if (name.SequenceEqual(child.Owner.Name)) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null) { Parent.children.Remove(this); Parent.OnChildrenReordered(); Parent = null; }
        else Owner.Scene.RemoveRoot(Owner);
    }

    void LocalChanged()
    {
        LocalVersion++;
        TellRenderersLocalChanged();
        localDirty = true;
        MarkDirty();
    }

    // A clean transform has clean ancestors (reading a world matrix cleans the chain above it), so
    // a transform that is already dirty has dirty descendants and the walk can stop there.
    protected void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        WorldVersion++;
        for (var r = Renderers; r is not null; r = r.NextOnTransform) r.WorldPlacementChanged();
        if (!childCleaned) return;
        childCleaned = false;
        // Telling renderers changes no hierarchy, so the children can be walked in place.
        foreach (var child in CollectionsMarshal.AsSpan(children)) child.MarkDirty();
    }

    // A renderer in a render group is culled by its box in the parent's space: a move of the
    // group leaves that alone, a change of its own placement or parent does not.
    void TellRenderersLocalChanged()
    {
        for (var r = Renderers; r is not null; r = r.NextOnTransform) r.PlacementChanged();
    }

    /// <summary>A fresh transform of the same kind, for copies of templates.</summary>
    protected internal virtual Transform NewOfSameKind() => new();

    /// <summary>Takes the local placement (and any layout of a derived kind) of another transform.</summary>
    protected internal virtual void CopyFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        LocalVersion++;
        localDirty = true;
        worldDirty = false;
        MarkDirty();
    }

    /// <summary>Called when the parent changed.</summary>
    protected virtual void OnParentChanged() { }
    /// <summary>Called when a child was added, removed or moved among its siblings.</summary>
    protected virtual void OnChildrenReordered() { }
}
