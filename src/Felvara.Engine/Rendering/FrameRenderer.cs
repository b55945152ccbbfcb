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
    readonly struct DrawEntry(long key, long sequence, SpriteRenderer renderer)
    {
        public readonly long Key = key;
        public readonly long Sequence = sequence;
        public readonly SpriteRenderer Renderer = renderer;
    }

    static readonly Comparison<DrawEntry> ByDrawOrder = static (a, b) =>
        a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Sequence.CompareTo(b.Sequence);

    readonly Runtime runtime;
    readonly List<SpriteRenderer> registered = new();
    DrawEntry[] entries = new DrawEntry[256];
    Camera[] cameras = new Camera[4];
    long nextSequence;

    internal FrameRenderer(Runtime runtime) => this.runtime = runtime;

    /// <summary>The sorting layers, back to front; the game may replace them.</summary>
    public SortingLayers SortingLayers { get; } = new();

    /// <summary>How many sprite renderers are active.</summary>
    public int RendererCount => registered.Count;

    public void Build(DrawList list)
    {
        var cameraCount = OrderCameras();
        list.Begin(runtime.Screen.Width, runtime.Screen.Height, ClearColor(cameraCount));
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
        var view = camera.ViewBounds;
        for (var i = 0; i < registered.Count; i++)
        {
            var renderer = registered[i];
            if (renderer.Sprite is null || renderer.Color.A <= 0f || !camera.Draws(renderer.Owner.Layer) || !view.Overlaps(renderer.Bounds)) continue;
            if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
            entries[count++] = new DrawEntry(SortKey(renderer), renderer.Sequence, renderer);
        }

        var visible = entries.AsSpan(0, count);
        visible.Sort(ByDrawOrder);
        var worldToView = camera.WorldToViewMatrix;
        foreach (ref readonly var entry in visible) Draw(list, entry.Renderer, worldToView);
        // Drop the references so destroyed renderers are not kept alive by the buffer.
        visible.Clear();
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
        renderer.Slot = registered.Count;
        renderer.Sequence = nextSequence++;
        registered.Add(renderer);
    }

    internal void Unregister(SpriteRenderer renderer)
    {
        if (!IsRegistered(renderer)) return;
        var slot = renderer.Slot;
        var last = registered[^1];
        registered[slot] = last;
        last.Slot = slot;
        registered.RemoveAt(registered.Count - 1);
        renderer.Slot = -1;
    }

    // A copy of a template carries its original's slot until it registers itself, so the slot alone proves nothing.
    bool IsRegistered(SpriteRenderer renderer) =>
        renderer.Slot >= 0 && renderer.Slot < registered.Count && registered[renderer.Slot] == renderer;
}
