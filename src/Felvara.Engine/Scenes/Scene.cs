namespace Felvara.Engine.Scenes;

/// <summary>
/// A set of root objects. Live scenes receive hooks; the template scene holds originals that are
/// only ever copied. While a scene is being built its hooks are held back until it is activated.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(Runtime runtime, string name, int buildIndex, bool isLive)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        IsLive = isLive;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLive { get; }
    public bool IsBuilding { get; internal set; }
    public bool IsUnloaded { get; internal set; }
    public IReadOnlyList<SceneObject> RootObjects => roots;
    /// <summary>Templates made while this scene was built; they go when it unloads.</summary>
    internal List<SceneObject> OwnedTemplates { get; } = new();

    /// <summary>Creates an object at the root of this scene.</summary>
    public SceneObject CreateObject(string name, Transform? transform = null) => new(this, name, null, transform);

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>The first component of type T on an active object, in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in roots) root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The root object with that name, or an object at a path below it ("Canvas/Page").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
