using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Physics;

/// <summary>What a ray cast found.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, float Distance);

/// <summary>
/// The 2D physics world: ray casts against active colliders and trigger-enter contacts, reported
/// once per frame before the frame hooks. Layers are bit positions 0 to 31 of a mask.
/// </summary>
public sealed class Physics2D
{
    public const int AllLayers = ~0;

    readonly Lifecycle lifecycle;
    readonly List<Collider2D> colliders = new();
    // Swapped each frame rather than copied: copying a set through its IEnumerable boxes an enumerator.
    HashSet<long> touching = new();
    HashSet<long> touchingNow = new();
    readonly List<(Collider2D Receiver, Collider2D Other)> entered = new();
    Rect[] frameBounds = new Rect[64];
    int[] triggers = new int[8];
    int nextId = 1;

    internal Physics2D(Lifecycle lifecycle) => this.lifecycle = lifecycle;

    /// <summary>Whether ray casts can hit trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; }
    public int ColliderCount => colliders.Count;

    internal void Register(Collider2D c)
    {
        if (c.Id == 0) c.Id = nextId++;
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Unregister(Collider2D c) => colliders.Remove(c);

    /// <summary>
    /// The nearest collider a ray from <paramref name="origin"/> meets within
    /// <paramref name="distance"/>, leaving out colliders whose layer is not in the mask.
    /// </summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = AllLayers)
    {
        if (direction == Vector2.Zero) return null;
        direction = Vector2.Normalize(direction);
        RaycastHit2D? best = null;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.Owner.Layer)) == 0) continue;
            if (c.IsTrigger && !QueriesHitTriggers) continue;
            if (!c.Raycast(origin, direction, distance, out var d)) continue;
            if (best is null || d < best.Value.Distance) best = new RaycastHit2D(c, origin + direction * d, d);
        }
        return best;
    }

    /// <summary>Finds the pairs that began to overlap a trigger since the last frame and tells both sides.</summary>
    internal void ReportContacts()
    {
        touchingNow.Clear();
        entered.Clear();
        var count = colliders.Count;
        var triggerCount = ReadBoundsAndTriggers(count);
        // Only pairs with a trigger in them can report; they are visited in list order (i < j) as before.
        for (var i = 0; i < count; i++)
        {
            var a = colliders[i];
            if (a.IsTrigger)
            {
                for (var j = i + 1; j < count; j++) TestPair(i, j);
                continue;
            }
            for (var t = 0; t < triggerCount; t++)
                if (triggers[t] > i) TestPair(i, triggers[t]);
        }
        (touching, touchingNow) = (touchingNow, touching);
        foreach (var (a, b) in entered)
        {
            if (a.IsActiveAndEnabled && b.IsActiveAndEnabled) lifecycle.ReportTrigger(a, b);
            if (a.IsActiveAndEnabled && b.IsActiveAndEnabled) lifecycle.ReportTrigger(b, a);
        }
    }

    /// <summary>Takes each collider's bounds once for the frame and lists where the triggers are.</summary>
    int ReadBoundsAndTriggers(int count)
    {
        if (frameBounds.Length < count) Array.Resize(ref frameBounds, Math.Max(count, frameBounds.Length * 2));
        var triggerCount = 0;
        for (var i = 0; i < count; i++)
        {
            var c = colliders[i];
            frameBounds[i] = c.Bounds;
            if (!c.IsTrigger) continue;
            if (triggerCount == triggers.Length) Array.Resize(ref triggers, triggers.Length * 2);
            triggers[triggerCount++] = i;
        }
        return triggerCount;
    }

    void TestPair(int i, int j)
    {
        if (!frameBounds[i].Overlaps(frameBounds[j])) return;
        var a = colliders[i];
        var b = colliders[j];
        if (!a.OverlapsWithin(b, frameBounds[j])) return;
        var key = Key(a, b);
        touchingNow.Add(key);
        if (!touching.Contains(key)) entered.Add((a, b));
    }

    static long Key(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}
