using System.Diagnostics;

namespace Felvara.Engine.Scenes;

/// <summary>
/// Scenes registered by name and build index, each built by a layout function. Loads take effect
/// between frames: the old scene's objects are destroyed (except those kept across loads), the new
/// scene's hooks run, and then the next frame begins.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly List<(string Name, Action<Scene> Build)> registered = new();
    readonly List<SceneLoad> loads = new();
    readonly Scene persistent;
    readonly Scene templates;
    readonly HashSet<SceneObject> kept = new(ReferenceEqualityComparer.Instance);
    Scene? active;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        persistent = new Scene(runtime, "KeptAcrossLoads", -1, isLive: true);
        templates = new Scene(runtime, "Templates", -1, isLive: false);
    }

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public Scene? Active => active;
    /// <summary>Objects moved here live on across scene loads.</summary>
    public Scene Persistent => persistent;
    /// <summary>
    /// A scene whose objects never receive hooks: originals to copy. Templates made while a scene
    /// is being built belong to that scene and are destroyed when it unloads, so a layout that
    /// makes its templates at every load does not pile them up.
    /// </summary>
    public Scene Templates => templates;
    public int SceneCount => registered.Count;

    /// <summary>
    /// Keeps a template for the whole application even when it was made while a scene was being
    /// built: the resource store hands the same original to every later load.
    /// </summary>
    public void KeepTemplate(SceneObject template) => kept.Add(template);
    public int LoadCount { get; private set; }
    /// <summary>How long the last scene build took, in milliseconds of wall time (for the benchmark).</summary>
    public double LastBuildMilliseconds { get; private set; }

    /// <summary>Raised after a scene became active and its objects' hooks ran.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers a scene; the build index is its position in registration order.</summary>
    public int Register(string name, Action<Scene> build)
    {
        registered.Add((name, build));
        return registered.Count - 1;
    }

    public string NameOf(int buildIndex) => registered[buildIndex].Name;

    int IndexOf(string name)
    {
        for (var i = 0; i < registered.Count; i++)
            if (registered[i].Name == name) return i;
        throw new ArgumentException($"no scene named '{name}' is registered");
    }

    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.Transform.Parent is not null) o.Transform.SetParent(null);
        if (o.Scene == persistent) return;
        o.Scene.RemoveRoot(o);
        o.MoveToScene(persistent);
        persistent.AddRoot(o);
    }

    /// <summary>Loads a scene at the next frame boundary.</summary>
    public SceneLoad Load(string name) => LoadAsync(IndexOf(name), immediate: true);
    public SceneLoad Load(int buildIndex) => LoadAsync(buildIndex, immediate: true);

    /// <summary>Starts a load in the background; see <see cref="SceneLoad"/>.</summary>
    public SceneLoad LoadAsync(string name) => LoadAsync(IndexOf(name), immediate: false);
    public SceneLoad LoadAsync(int buildIndex) => LoadAsync(buildIndex, immediate: false);

    SceneLoad LoadAsync(int buildIndex, bool immediate)
    {
        if (buildIndex < 0 || buildIndex >= registered.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene at build index {buildIndex}");
        var load = new SceneLoad(registered[buildIndex].Name);
        if (immediate) Build(load, buildIndex);
        else load.Progress = 0.1f;
        loads.Add(load);
        return load;
    }

    void Build(SceneLoad load, int buildIndex)
    {
        var scene = new Scene(runtime, registered[buildIndex].Name, buildIndex, isLive: true) { IsBuilding = true };
        var templatesBefore = templates.RootObjects.Count;
        var watch = Stopwatch.StartNew();
        try
        {
            registered[buildIndex].Build(scene);
        }
        catch (Exception e)
        {
            runtime.Lifecycle.ReportException(null, $"building scene '{scene.Name}'", e);
        }
        LastBuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        for (var i = templatesBefore; i < templates.RootObjects.Count; i++)
        {
            var template = templates.RootObjects[i];
            if (!kept.Contains(template)) scene.OwnedTemplates.Add(template);
        }
        load.Scene = scene;
        load.Progress = 0.9f;
    }

    /// <summary>Moves background loads along; called once per frame.</summary>
    internal void AdvanceLoads()
    {
        foreach (var load in loads)
        {
            if (load.Scene is not null) continue;
            // A background load takes a few frames, like reading a scene from disk would.
            load.FramesWaited++;
            if (load.FramesWaited < 3) load.Progress = Math.Min(0.9f, load.Progress + 0.3f);
            else Build(load, IndexOf(load.SceneName));
        }
    }

    /// <summary>Activates every finished load whose activation is allowed; called between frames.</summary>
    internal void ApplyPending()
    {
        for (var i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (load.Scene is null || !load.AllowSceneActivation) continue;
            loads.RemoveAt(i--);
            Activate(load);
        }
    }

    void Activate(SceneLoad load)
    {
        var scene = load.Scene!;
        if (active is not null) Unload(active);
        active = scene;
        scene.IsBuilding = false;
        LoadCount++;
        foreach (var root in scene.RootObjects.ToArray()) runtime.Lifecycle.BringToLife(root);
        load.Progress = 1f;
        load.IsDone = true;
        SceneLoaded?.Invoke(scene);
    }

    void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) root.Destroy();
        foreach (var template in scene.OwnedTemplates) template.Destroy();
        scene.OwnedTemplates.Clear();
        scene.IsUnloaded = true;
    }

    /// <summary>The first component of type T on an active object of the active scene or the kept objects.</summary>
    public T? FindFirst<T>() where T : class => active?.FindFirst<T>() ?? persistent.FindFirst<T>();

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        active?.FindAll(results, includeInactive);
        persistent.FindAll(results, includeInactive);
    }

    /// <summary>Copies a template (or any object) under a parent, or to the root of the active scene.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var scene = parent?.Owner.Scene ?? active ?? persistent;
        return runtime.Lifecycle.Instantiate(template, scene, parent);
    }

    internal void QuitAll()
    {
        if (active is not null)
            foreach (var root in active.RootObjects.ToArray()) runtime.Lifecycle.Quit(root);
        foreach (var root in persistent.RootObjects.ToArray()) runtime.Lifecycle.Quit(root);
        if (active is not null) Unload(active);
        foreach (var root in persistent.RootObjects.ToArray()) root.Destroy();
        active = null;
    }
}
