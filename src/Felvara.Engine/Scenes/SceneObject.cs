using System.Reflection;

namespace Felvara.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, an active flag, a transform and a list of components.
/// Objects belong to a scene; objects of the template scene are never live and only serve as
/// originals for <see cref="SceneManager.Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    int layer;

    /// <summary>Creates an object at the root of <paramref name="scene"/>, or under <paramref name="parent"/>.</summary>
    public SceneObject(Scene scene, string name, Transform? parent = null, Transform? transform = null)
    {
        Name = name;
        Scene = scene;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        if (parent is null) scene.AddRoot(this);
        else Transform.SetParent(parent, worldPositionStays: false);
    }

    public string Name { get; set; }
    public Scene Scene { get; private set; }
    public Transform Transform { get; }
    public int Layer
    {
        get => layer;
        set
        {
            if (value == layer) return;
            layer = value;
            // Sprite renderers keep the layer they are culled by.
            for (var r = Transform.Renderers; r is not null; r = r.NextOnTransform) r.PlacementChanged();
        }
    }
    public bool IsDestroyed { get; private set; }
    public Runtime Runtime => Scene.Runtime;
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Owner.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Creates a child object under this one.</summary>
    public SceneObject CreateChild(string name, Transform? transform = null) => new(Scene, name, Transform, transform);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        Runtime.Lifecycle.HierarchyActivityChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.Owner = this;
        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of type T on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t) results.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by child path such as "popup/Text".</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Owner;

    /// <summary>
    /// Calls the public or protected method of that name, without arguments or with the one
    /// argument given, on every component of this object that has it.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        foreach (var c in components.ToArray())
        {
            var types = argument is null ? Type.EmptyTypes : new[] { argument.GetType() };
            var method = c.GetType().GetMethod(methodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, types, null);
            if (method is null) continue;
            Runtime.Lifecycle.Guard(c, method.Name, () => method.Invoke(c, argument is null ? null : new[] { argument }));
        }
    }

    /// <summary>Destroys this object and its descendants now: deactivation, destruction hooks, detachment.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Runtime.Lifecycle.DestroyObject(this);
    }

    /// <summary>Destroys this object after a delay in game time.</summary>
    public void Destroy(float delaySeconds) => Runtime.Lifecycle.DestroyLater(this, delaySeconds);

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.MoveToScene(scene);
    }

    public override string ToString() => Name;
}
