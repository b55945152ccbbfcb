/*
 * Takes a snapshot that can be compared with later ones to show growth. Taking one walks the
 * object trees of the persistent, template and active scenes, adds up the invocation lists of
 * static delegate fields found by reflection, then measures the heap. Tests should sample at a
 * like moment of play, since the counts follow what is active then.
 */
using System.Reflection;
using Felvara.Engine;
using Felvara.Engine.Scenes;
using Felvara.Game.Run;

namespace Felvara.Game.Tests.Faults;

/// <summary>
/// What a long session could pile up: scene objects (live, kept across loads, templates),
/// listeners on the game's static events, and the managed heap after a full collection.
/// </summary>
public readonly record struct SceneCensus(int Frame, int Objects, int StaticListeners, long ManagedBytes)
{
    /// <summary>
    /// Looked up once and reused. Generic type definitions are left out because a static field of
    /// an open generic type has no value to read.
    /// </summary>
    static readonly FieldInfo[] StaticEvents = typeof(GameManager).Assembly.GetTypes()
        .Where(t => !t.IsGenericTypeDefinition)
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType))
        .ToArray();

    public static SceneCensus Take(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        var objects = Count(scenes.Persistent) + Count(scenes.Templates) + (scenes.Active is { } active ? Count(active) : 0);
        var listeners = 0;
        foreach (var field in StaticEvents)
            if (field.GetValue(null) is Delegate d) listeners += d.GetInvocationList().Length;
        // The second collection frees objects that the first one only queued for finalization.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new SceneCensus(runtime.Time.FrameCount, objects, listeners, GC.GetTotalMemory(forceFullCollection: true));
    }

    static int Count(Scene scene)
    {
        var count = 0;
        foreach (var root in scene.RootObjects) count += CountTree(root.Transform);
        return count;
    }

    /// <summary>
    /// Counts the node itself plus its descendants, active or not, so a leaf gives 1.
    /// </summary>
    static int CountTree(Transform t)
    {
        var count = 1;
        for (var i = 0; i < t.ChildCount; i++) count += CountTree(t.GetChild(i));
        return count;
    }

    public override string ToString() => $"frame {Frame}: {Objects} objects, {StaticListeners} listeners, {ManagedBytes / 1024} KiB";
}
