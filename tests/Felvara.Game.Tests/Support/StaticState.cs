using System.Reflection;
using Felvara.Engine;
using Felvara.Engine.Scenes;
using Felvara.Game.Run;

namespace Felvara.Game.Tests.Support;

/// <summary>
/// The game's static state that may outlast a scene: the listeners of its static events and the
/// scene objects its static fields hold (the singletons' instances). A game harness checks it
/// at each scene load and after quitting, so a leak fails the test that made it, by name.
/// </summary>
sealed class StaticState
{
    static readonly FieldInfo[] Fields = FindStaticFields();

    readonly List<string> faults = new();
    /// <summary>What was listening before this harness started; an earlier test's leak is that test's fault.</summary>
    readonly List<(FieldInfo Field, Delegate Listener)> before = new();

    /// <summary>Notes the listeners already there, then checks after every load of a scene of <paramref name="runtime"/>.</summary>
    public void Watch(Runtime runtime)
    {
        foreach (var field in Fields)
            if (field.GetValue(null) is Delegate listeners)
                foreach (var listener in listeners.GetInvocationList()) before.Add((field, listener));
        runtime.Scenes.SceneLoaded += _ => Check(runtime, afterQuit: false);
    }

    /// <summary>
    /// Quits the runtime, removes <paramref name="dataDir"/> (when given), checks once more and
    /// throws when anything was found, now or at a load.
    /// </summary>
    public void Finish(Runtime runtime, string? dataDir)
    {
        runtime.Shutdown();
        if (dataDir is not null)
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
        ThrowIfLeaked(runtime);
    }

    void ThrowIfLeaked(Runtime runtime)
    {
        Check(runtime, afterQuit: true);
        if (faults.Count > 0) throw new InvalidOperationException("static state leaked:\n" + string.Join("\n", faults.Distinct()));
    }

    void Check(Runtime runtime, bool afterQuit)
    {
        foreach (var field in Fields)
        {
            var name = field.DeclaringType!.Name + "." + field.Name;
            switch (field.GetValue(null))
            {
                case Delegate listeners:
                    var earlier = before.FindAll(b => b.Field == field);
                    foreach (var listener in listeners.GetInvocationList())
                    {
                        var known = earlier.FindIndex(b => b.Listener == listener);
                        if (known >= 0) earlier.RemoveAt(known);
                        else if (afterQuit || IsGone(listener.Target)) faults.Add($"{name} still calls {Describe(listener)}");
                    }
                    break;
                case Component { IsDestroyed: false } component when component.Runtime == runtime && (afterQuit || component.Owner.Scene.IsUnloaded):
                    faults.Add($"{name} holds {component} after its scene {(afterQuit ? "quit" : "was unloaded")}");
                    break;
                case SceneObject { IsDestroyed: false } o when o.Runtime == runtime && (afterQuit || o.Scene.IsUnloaded):
                    faults.Add($"{name} holds '{o.Name}' after its scene {(afterQuit ? "quit" : "was unloaded")}");
                    break;
            }
        }
    }

    /// <summary>A listener on a destroyed component, or on a closure over one, can no longer be reached by anything but the event.</summary>
    static bool IsGone(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        null => false,
        _ => target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => f.GetValue(target) is Component { IsDestroyed: true }),
    };

    static string Describe(Delegate listener) => listener.Target switch
    {
        Component c => $"{listener.Method.Name} of {c}",
        null => listener.Method.DeclaringType?.Name + "." + listener.Method.Name,
        var other => $"{listener.Method.Name} of {other.GetType().Name}",
    };

    /// <summary>Static fields of the game's types and of the generic bases they close (where the singletons keep their instances).</summary>
    static FieldInfo[] FindStaticFields()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var types = new HashSet<Type>();
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            // Compiler-made types cache lambdas and method groups, which hold nothing of a scene.
            if (type.IsGenericTypeDefinition || type.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
            for (var t = type; t is not null && t.Assembly == typeof(GameManager).Assembly; t = t.BaseType) types.Add(t);
        }
        return types.SelectMany(t => t.GetFields(statics))
            .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject))
            .ToArray();
    }
}
