using System.Numerics;
using Felvara.Engine.Mathematics;

namespace Felvara.Engine.Rendering;

/// <summary>
/// Turns the live scenes into a frame's draw list: each active camera in rising depth draws the
/// sprite renderers it sees on the layers of its culling mask, back to front by sorting layer, then sorting order, then the order
/// they were registered in; the interface canvases draw over the world. Renderers register
/// themselves while active, so building a frame never walks the scene, and every buffer is
/// reused, so it allocates nothing once warm.
/// </summary>
public sealed class FrameRenderer
{
    // The renderer itself waits in a list of its own, so that sorting moves plain values: moving a
    // reference within the heap costs a write barrier.
    readonly struct DrawEntry(long key, long sequence, int index)
    {
        public readonly long Key = key;
        public readonly long Sequence = sequence;
        public readonly int Index = index;
    }

    static readonly Comparison<DrawEntry> ByDrawOrder = static (a, b) =>
        a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>
    /// What a plain renderer is culled by, kept beside it (same place as in the list) and read
    /// again only when the renderer says it changed. Reading every renderer's own fields for every
    /// camera in every frame costs more than all the rest of building a frame: most of them never move.
    /// </summary>
    internal readonly struct Culling(Rect bounds, int layerBit, bool draws)
    {
        public readonly Rect Bounds = bounds;
        public readonly int LayerBit = layerBit;
        public readonly bool Draws = draws;
    }

    readonly Runtime runtime;
    readonly List<SpriteRenderer> registered = new();
    Culling[] culling = new Culling[256];
    readonly List<SpriteRenderer> stale = new();
    readonly List<RenderGroup> groups = new();
    DrawEntry[] entries = new DrawEntry[256];
    SpriteRenderer[] visibleRenderers = new SpriteRenderer[256];
    // The draw order packed into one number per entry while every part fits, with the entry's
    // place beside it: a sort of plain numbers needs no comparison delegate.
    long[] packedOrder = new long[256];
    int[] packedIndex = new int[256];
    bool allPacked;
    Camera[] cameras = new Camera[4];
    long nextSequence;

    internal FrameRenderer(Runtime runtime) => this.runtime = runtime;

    /// <summary>The sorting layers, back to front; the game may replace them.</summary>
    public SortingLayers SortingLayers { get; } = new();

    /// <summary>How many sprite renderers are active.</summary>
    public int RendererCount
    {
        get
        {
            var count = registered.Count;
            for (var i = 0; i < groups.Count; i++) count += groups[i].Members.Count;
            return count;
        }
    }

    public void Build(DrawList list)
    {
        var cameraCount = OrderCameras();
        list.Begin(runtime.Screen.Width, runtime.Screen.Height, ClearColor(cameraCount));
        for (var g = 0; g < groups.Count; g++) ReadStaleMembers(groups[g]);
        ReadStaleCulling();
        for (var i = 0; i < cameraCount; i++) DrawWorld(list, cameras[i]);
        Array.Clear(cameras, 0, cameraCount);
        runtime.Ui.BuildDrawList(list);
    }

    /// <summary>The main camera's background, or the first camera's when none is main; later cameras draw over it without clearing.</summary>
    Color ClearColor(int cameraCount) =>
        runtime.MainCamera?.BackgroundColor ?? (cameraCount > 0 ? cameras[0].BackgroundColor : Color.Black);

    /// <summary>Copies the active cameras into rising depth, keeping activation order among equal depths.</summary>
    int OrderCameras()
    {
        var active = runtime.Cameras;
        if (cameras.Length < active.Count) Array.Resize(ref cameras, Math.Max(active.Count, cameras.Length * 2));
        for (var i = 0; i < active.Count; i++)
        {
            var camera = active[i];
            var j = i;
            for (; j > 0 && cameras[j - 1].Depth > camera.Depth; j--) cameras[j] = cameras[j - 1];
            cameras[j] = camera;
        }
        return active.Count;
    }

    void DrawWorld(DrawList list, Camera camera)
    {
        var count = 0;
        allPacked = true;
        var view = camera.ViewBounds;
        var mask = camera.CullingMask;
        for (var i = 0; i < registered.Count; i++)
        {
            ref readonly var c = ref culling[i];
            if (!c.Draws || (mask & c.LayerBit) == 0 || !view.Overlaps(c.Bounds)) continue;
            AddEntry(ref count, registered[i]);
        }
        for (var g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            // A camera that sees none of the members' layers skips the group and its view.
            if ((mask & group.MemberLayers) == 0) continue;
            var members = group.Members;
            var kept = group.MemberCulling;
            var localView = group.LocalView(view);
            for (var i = 0; i < members.Count; i++)
            {
                ref readonly var c = ref kept[i];
                if (!c.Draws || (mask & c.LayerBit) == 0 || !localView.Overlaps(c.Bounds)) continue;
                AddEntry(ref count, members[i]);
            }
        }

        var worldToView = camera.WorldToViewMatrix;
        if (allPacked)
        {
            var order = packedIndex.AsSpan(0, count);
            packedOrder.AsSpan(0, count).Sort(order);
            foreach (var index in order) Draw(list, visibleRenderers[index], worldToView);
        }
        else
        {
            var visible = entries.AsSpan(0, count);
            visible.Sort(ByDrawOrder);
            foreach (ref readonly var entry in visible) Draw(list, visibleRenderers[entry.Index], worldToView);
        }
        // Drop the references so destroyed renderers are not kept alive by the buffer.
        Array.Clear(visibleRenderers, 0, count);
    }

    void AddEntry(ref int count, SpriteRenderer renderer)
    {
        if (count == entries.Length)
        {
            var length = entries.Length * 2;
            Array.Resize(ref entries, length);
            Array.Resize(ref visibleRenderers, length);
            Array.Resize(ref packedOrder, length);
            Array.Resize(ref packedIndex, length);
        }
        var key = SortKey(renderer);
        var sequence = renderer.Sequence;
        visibleRenderers[count] = renderer;
        entries[count] = new DrawEntry(key, sequence, count);
        if (allPacked && TryPack(renderer.LayerIndex, renderer.SortingOrder, sequence, out var packed))
        {
            packedOrder[count] = packed;
            packedIndex[count] = count;
        }
        else allPacked = false;
        count++;
    }

    /// <summary>
    /// The draw order as one number: layer index in the top 7 bits below the sign, sorting order
    /// (shifted to unsigned) in the next 24, sequence in the low 32. It orders like the full
    /// key and sequence wherever each part fits, which is everywhere but in extreme scenes.
    /// </summary>
    static bool TryPack(int layerIndex, int sortingOrder, long sequence, out long packed)
    {
        const int OrderBias = 1 << 23;
        packed = 0;
        if ((uint)layerIndex >= 1u << 7 || (uint)(sortingOrder + OrderBias) >= 1u << 24 || (ulong)sequence >= 1ul << 32) return false;
        packed = ((long)layerIndex << 56) | ((long)(sortingOrder + OrderBias) << 32) | sequence;
        return true;
    }

    static void Draw(DrawList list, SpriteRenderer renderer, in Matrix3x2 worldToView)
    {
        var sprite = renderer.Sprite!;
        var localToView = renderer.LocalToWorld * worldToView;
        if (renderer.Material is { Mode: MaterialMode.LinearGradient } gradient)
            GradientQuads.Draw(list, renderer, sprite, gradient, localToView);
        else
            SpriteQuads.Draw(list, renderer, sprite, localToView);
    }

    /// <summary>Layer index in the high half, sorting order (shifted to unsigned) in the low half.</summary>
    long SortKey(SpriteRenderer renderer)
    {
        if (renderer.LayerVersion != SortingLayers.Version)
        {
            renderer.LayerIndex = SortingLayers.IndexOf(renderer.SortingLayer);
            renderer.LayerVersion = SortingLayers.Version;
        }
        return ((long)renderer.LayerIndex << 32) | (uint)(renderer.SortingOrder ^ int.MinValue);
    }

    internal void Register(SpriteRenderer renderer)
    {
        if (IsRegistered(renderer)) return;
        renderer.Sequence = nextSequence++;
        renderer.Frames = this;
        Add(renderer, GroupOf(renderer));
    }

    internal void Unregister(SpriteRenderer renderer)
    {
        if (!IsRegistered(renderer)) return;
        var list = renderer.Group?.Members ?? registered;
        var slot = renderer.Slot;
        var last = list[^1];
        list[slot] = last;
        last.Slot = slot;
        var kept = renderer.Group?.MemberCulling ?? culling;
        kept[slot] = kept[list.Count - 1];
        list.RemoveAt(list.Count - 1);
        // The stale lists hold only registered renderers, once each, so they stay small even when no frame is drawn.
        if (renderer.CullingStale)
        {
            renderer.CullingStale = false;
            (renderer.Group?.Stale ?? stale).Remove(renderer);
        }
        renderer.Slot = -1;
        renderer.Group = null;
    }

    void Add(SpriteRenderer renderer, RenderGroup? group)
    {
        var list = group?.Members ?? registered;
        renderer.Group = group;
        renderer.Slot = list.Count;
        list.Add(renderer);
        if (group is not null)
        {
            if (group.MemberCulling.Length < list.Count) Array.Resize(ref group.MemberCulling, group.MemberCulling.Length * 2);
            group.MemberCulling[renderer.Slot] = default;
        }
        else
        {
            if (culling.Length < list.Count) Array.Resize(ref culling, culling.Length * 2);
            culling[renderer.Slot] = default;
        }
        // A renderer new to the list is read at the next frame.
        if (renderer.CullingStale) return;
        renderer.CullingStale = true;
        (group?.Stale ?? stale).Add(renderer);
    }

    /// <summary>A plain renderer's placement, shape, layer or visibility changed: it is read again before the next frame is drawn.</summary>
    internal void CullingChanged(SpriteRenderer renderer) => stale.Add(renderer);

    /// <summary>
    /// Takes what the group's changed members are culled by, in the group's space; a member that
    /// was moved out from under the group is culled on its own from now on.
    /// </summary>
    void ReadStaleMembers(RenderGroup group)
    {
        var stale = group.Stale;
        for (var i = 0; i < stale.Count; i++)
        {
            var renderer = stale[i];
            if (!renderer.CullingStale || renderer.Group != group) continue;
            renderer.CullingStale = false;
            if (!IsRegistered(renderer)) continue;
            if (renderer.Transform.Parent != group.Transform)
            {
                Unregister(renderer);
                Add(renderer, null);
                continue;
            }
            var layerBit = 1 << renderer.Owner.Layer;
            group.MemberCulling[renderer.Slot] = new Culling(renderer.BoundsInParent, layerBit, renderer.Sprite is not null && !(renderer.Color.A <= 0f));
            group.MemberLayers |= layerBit;
        }
        stale.Clear();
    }

    void ReadStaleCulling()
    {
        for (var i = 0; i < stale.Count; i++) ReadCulling(stale[i]);
        stale.Clear();
    }

    /// <summary>
    /// Takes what a plain renderer is culled by; its world box cleans its transform, so its next
    /// move tells it again. One that draws nothing needs no box: until it does, nothing reads it,
    /// and the change that makes it draw (a sprite, some alpha) tells it anew.
    /// </summary>
    void ReadCulling(SpriteRenderer renderer)
    {
        if (!renderer.CullingStale) return;
        renderer.CullingStale = false;
        if (renderer.Group is not null || !IsRegistered(renderer)) return;
        var draws = renderer.Sprite is not null && !(renderer.Color.A <= 0f);
        culling[renderer.Slot] = new Culling(draws ? renderer.Bounds : default, 1 << renderer.Owner.Layer, draws);
    }

    /// <summary>An active render group on the renderer's parent object.</summary>
    static RenderGroup? GroupOf(SpriteRenderer renderer) =>
        renderer.Transform.Parent?.Owner.GetComponent<RenderGroup>() is { Activated: true } group ? group : null;

    // A copy of a template carries its original's slot until it registers itself, so the slot alone proves nothing.
    bool IsRegistered(SpriteRenderer renderer)
    {
        var list = renderer.Group?.Members ?? registered;
        return renderer.Slot >= 0 && renderer.Slot < list.Count && list[renderer.Slot] == renderer;
    }

    /// <summary>Takes over the renderers already registered on the group's children.</summary>
    internal void GroupActivated(RenderGroup group)
    {
        groups.Add(group);
        for (var i = registered.Count - 1; i >= 0; i--)
        {
            var renderer = registered[i];
            if (renderer.Transform.Parent != group.Transform) continue;
            Unregister(renderer);
            Add(renderer, group);
        }
    }

    /// <summary>Hands the group's renderers that are still active back to the plain list.</summary>
    internal void GroupDeactivated(RenderGroup group)
    {
        groups.Remove(group);
        var members = group.Members;
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var renderer = members[i];
            Unregister(renderer);
            if (renderer.Activated) Add(renderer, null);
        }
    }
}
