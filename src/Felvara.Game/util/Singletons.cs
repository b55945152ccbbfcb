using Felvara.Engine;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Util;

/// <summary>A plain object with one instance per type, made on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    static T? instance;

    public static T Instance => instance ??= new T();

    public static void DestroyInstance() => instance = null;
}

/// <summary>
/// The one instance of an application-wide component in a runtime: a component on its own object,
/// named after its type, among the objects kept across scene loads. It is looked up in the runtime
/// it belongs to, so runtimes side by side (tests, tools) never see each other's.
/// </summary>
public static class RuntimeSingleton<T> where T : Component, new()
{
    static readonly string ObjectName = typeof(T).Name;

    /// <summary>The runtime's instance, or null when none exists.</summary>
    public static T? Find(Runtime runtime)
    {
        var roots = runtime.Scenes.Persistent.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].GetComponent<T>() is { IsDestroyed: false } live) return live;
        return null;
    }

    /// <summary>The runtime's instance, made on first use.</summary>
    public static T Get(Runtime runtime) => Find(runtime) ?? Create(runtime);

    /// <summary>Makes the instance on a new object kept across loads.</summary>
    public static T Create(Runtime runtime) => runtime.Scenes.Persistent.CreateObject(ObjectName).AddComponent<T>();

    /// <summary>Destroys the instance's object, when there is one.</summary>
    public static void Destroy(Runtime runtime) => Find(runtime)?.Owner.Destroy();
}

/// <summary>
/// A component with one instance per runtime, living on its own object that survives scene loads.
/// Made on first use; destroyed when the application quits.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>, new()
{
    /// <summary>The instance of that runtime, made on first use.</summary>
    public static T GetInstance(Runtime runtime) => RuntimeSingleton<T>.Get(runtime);

    /// <summary>The instance of that runtime, or null when none has been made (or it was destroyed).</summary>
    public static T? Find(Runtime runtime) => RuntimeSingleton<T>.Find(runtime);

    public static void DestroyInstance(Runtime runtime) => RuntimeSingleton<T>.Destroy(runtime);

    protected override void OnFirstFrame() => Scenes.KeepAcrossLoads(Owner);

    protected override void OnQuit() => DestroyInstance(Runtime);
}

/// <summary>Like <see cref="SingletonBehaviour{T}"/>, but first adopts an instance already in the loaded scene.</summary>
public abstract class SingletonSceneObject<T> : SingletonBehaviour<T> where T : SingletonBehaviour<T>, new()
{
    /// <summary>The instance of that runtime: the kept one, else one the loaded scene holds (kept from then on), else a new one.</summary>
    public static new T GetInstance(Runtime runtime)
    {
        if (RuntimeSingleton<T>.Find(runtime) is { } kept) return kept;
        if (runtime.Scenes.Active?.FindFirst<T>() is not { } inScene) return RuntimeSingleton<T>.Create(runtime);
        runtime.Scenes.KeepAcrossLoads(inScene.Owner);
        return inScene;
    }
}

/// <summary>A component whose instance its owner sets; nothing is made on demand.</summary>
public abstract class SingletonAssetBehaviour<T> : Component where T : class
{
    public static T? Instance { get; set; }
}
