using Felvara.Engine;
using Felvara.Engine.Scenes;

namespace vantor.Core;

/// <summary>A plain object with one instance per type, made on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    static T? instance;

    public static T Instance => instance ??= new T();

    public static void DestoryInstance() => instance = null;
}

/// <summary>
/// A component with one instance per type, living on its own object that survives scene loads.
/// Made on first use in the given runtime; destroyed when the application quits.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>, new()
{
    static T? instance;

    /// <summary>The live instance, or null when none has been made (or it was destroyed).</summary>
    public static T? Instance => instance.Exists() ? instance : null;

    /// <summary>The instance of that runtime, made on first use; one left by another runtime does not count.</summary>
    public static T GetInstance(Runtime runtime)
    {
        if (Instance is { } live && live.Runtime == runtime) return live;
        instance = FindExisting(runtime) ?? Create(runtime);
        return instance;
    }

    /// <summary>Scene-object singletons adopt an instance that a scene already holds.</summary>
    static T? FindExisting(Runtime runtime) =>
        typeof(SingletonSceneObject<T>).IsAssignableFrom(typeof(T)) ? runtime.Scenes.FindFirst<T>() : null;

    static T Create(Runtime runtime)
    {
        var scene = runtime.Scenes.Active ?? runtime.Scenes.Persistent;
        var host = scene.CreateObject(typeof(T).Name);
        runtime.Scenes.KeepAcrossLoads(host);
        return host.AddComponent<T>();
    }

    public static void DestoryInstance()
    {
        if (instance.Exists()) instance!.Owner.Destroy();
        instance = null;
    }

    protected override void OnFirstFrame() => Scenes.KeepAcrossLoads(Owner);

    protected override void OnQuit() => DestoryInstance();
}

/// <summary>Like <see cref="SingletonBehaviour{T}"/>, but first adopts an instance already in the loaded scenes.</summary>
public abstract class SingletonSceneObject<T> : SingletonBehaviour<T> where T : SingletonBehaviour<T>, new()
{
}

/// <summary>A component whose instance its owner sets; nothing is made on demand.</summary>
public abstract class SingletonAssetBehaviour<T> : Component where T : class
{
    public static T? Instance { get; set; }
}
