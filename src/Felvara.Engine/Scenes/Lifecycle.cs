/*
 * Turns changes to scene objects and components into hook calls, with three flags on the component
 * (Created, Activated, Started) deciding which hook may still run. Adding a component or bringing
 * a tree to life goes through Create to Activate, which files it in the lists the per-frame passes
 * read; Deactivate takes it out again. Runtime.Step calls RunFirstFrames, then RunFrameHooks, and
 * ProcessDelayedDestroys near the end of the frame. Hooks may change the scene during a pass, so
 * the two hook passes walk a snapshot. Destruction runs the last hooks of a whole tree before its
 * objects are marked.
 */
using System.Reflection;
using Felvara.Engine.Physics;

namespace Felvara.Engine.Scenes;

/// <summary>
/// Delivers the component hooks in the engine's documented order, keeps the per-frame list of
/// components that have a frame hook, brings copies of templates to life and destroys objects. Every hook call is
/// guarded: an exception is logged with the component and object name, counted, and the frame
/// goes on.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Call puts "On" before these names to name the hook in error reports, so they must match the
    /// methods of Component.
    /// </summary>
    enum Hook { Create, Activate, Deactivate, FirstFrame, Frame, Quit, Destroyed }

    readonly Runtime runtime;
    readonly List<Component> frameComponents = new();
    readonly List<Component> pendingFirstFrame = new();
    readonly List<(SceneObject Target, double Due)> delayedDestroys = new();
    readonly Dictionary<Type, bool> hasFrameHook = new();
    readonly TemplateCopier copier;
    /// <summary>
    /// Shared by both hook passes, so one must not run inside the other.
    /// </summary>
    Component[] snapshot = new Component[64];

    public Lifecycle(Runtime runtime)
    {
        this.runtime = runtime;
        // Runtime sets Log before it makes its Lifecycle but Routines only afterwards, so nothing
        // else of the runtime should be read this early.
        copier = new TemplateCopier(runtime.Log);
    }

    public int ExceptionCount { get; private set; }
    public int FrameComponentCount => frameComponents.Count;

    /// <summary>
    /// A scene still being built does not count as live: its hooks are held back until BringToLife.
    /// </summary>
    static bool IsLive(SceneObject o) => o.Scene.IsLive && !o.Scene.IsBuilding;

    public void ComponentAdded(Component c)
    {
        if (!IsLive(c.Owner)) return;
        Create(c);
        if (c.IsActiveAndEnabled) Activate(c);
    }

    void Create(Component c)
    {
        if (c.Created) return;
        // Set before the hook, so OnCreate is not repeated if it throws or sets off another visit
        // to its component.
        c.Created = true;
        Call(c, Hook.Create);
    }

    /// <summary>
    /// Ignored before creation; the code that runs Create activates afterwards. Flag and lists are
    /// updated before the hook, so when OnActivate disables its own component, Deactivate finds
    /// them in place and undoes them.
    /// </summary>
    void Activate(Component c)
    {
        if (c.Activated || !c.Created) return;
        c.Activated = true;
        if (HasFrameHook(c)) frameComponents.Add(c);
        // Only active components wait for their first frame: a pool of hidden objects must not be walked every frame.
        if (!c.Started) pendingFirstFrame.Add(c);
        Call(c, Hook.Activate);
    }

    /// <summary>
    /// Routines end before OnDeactivate runs. A component still waiting for its first frame leaves
    /// the waiting list here and joins it again when reactivated.
    /// </summary>
    void Deactivate(Component c)
    {
        if (!c.Activated) return;
        c.Activated = false;
        if (HasFrameHook(c)) frameComponents.Remove(c);
        if (!c.Started) pendingFirstFrame.Remove(c);
        runtime.Routines.StopAll(c);
        Call(c, Hook.Deactivate);
    }

    /// <summary>
    /// Worked out by reflection once per type: the method found is declared by Component itself
    /// only when no subclass overrides it. Components without a frame hook stay out of the
    /// per-frame list.
    /// </summary>
    bool HasFrameHook(Component c)
    {
        var type = c.GetType();
        if (!hasFrameHook.TryGetValue(type, out var has))
        {
            var method = type.GetMethod(nameof(Component.OnFrame), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            has = method is not null && method.DeclaringType != typeof(Component);
            hasFrameHook[type] = has;
        }
        return has;
    }

    public void EnabledChanged(Component c)
    {
        if (!IsLive(c.Owner)) return;
        if (c.IsActiveAndEnabled) Activate(c);
        else Deactivate(c);
    }

    /// <summary>
    /// Only a change of the effective state counts: switching an object on under an inactive parent
    /// gives false before and false now, so no hook runs.
    /// </summary>
    public void HierarchyActivityChanged(SceneObject o, bool wasActive)
    {
        if (!IsLive(o)) return;
        var now = o.ActiveInHierarchy;
        if (now != wasActive) Propagate(o, now);
    }

    void Propagate(SceneObject o, bool active)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // State is read afresh for each component, since an earlier hook may have changed it.
            var c = components[i];
            if (active && c.IsActiveAndEnabled) Activate(c);
            else if (!active && !c.IsActiveAndEnabled) Deactivate(c);
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            // A child that is itself switched off was inactive before and stays so; its branch is
            // skipped.
            if (child.ActiveSelf) Propagate(child, active);
        }
    }

    /// <summary>Runs the creation and activation hooks of a scene (or a copy) that was built with hooks held back.</summary>
    public void BringToLife(SceneObject root)
    {
        // Each component is created and activated before the next is created, and parents come
        // before children, so OnCreate cannot count on later ones being ready.
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            Create(c);
            if (c.IsActiveAndEnabled) Activate(c);
        }
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++) BringToLife(t.GetChild(i).Owner);
    }

    /// <summary>
    /// A component activated by a first-frame or frame hook in frame 10 is not in this snapshot; it
    /// gets OnFirstFrame, then OnFrame, in frame 11.
    /// </summary>
    public void RunFirstFrames()
    {
        if (pendingFirstFrame.Count == 0) return;
        var count = TakeSnapshot(pendingFirstFrame);
        for (var i = 0; i < count; i++)
        {
            var c = snapshot[i];
            snapshot[i] = null!;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            // Set before the call, so an OnFirstFrame that throws is not repeated.
            c.Started = true;
            Call(c, Hook.FirstFrame);
        }
        pendingFirstFrame.RemoveAll(HasHadFirstFrame);
    }

    static readonly Predicate<Component> HasHadFirstFrame = static c => c.Started || c.IsDestroyed;

    public void RunFrameHooks()
    {
        var count = TakeSnapshot(frameComponents);
        for (var i = 0; i < count; i++)
        {
            var c = snapshot[i];
            snapshot[i] = null!;
            // Checked again because an earlier hook in this pass may have deactivated the
            // component; Started keeps OnFrame from coming before OnFirstFrame.
            if (c.Started && c.Activated && c.IsActiveAndEnabled) Call(c, Hook.Frame);
        }
    }

    /// <summary>
    /// Callers clear each slot as they read it, so the array keeps no component alive. From 64
    /// slots it grows to 128 for 65 components, but straight to 300 for 300.
    /// </summary>
    int TakeSnapshot(List<Component> list)
    {
        var count = list.Count;
        if (snapshot.Length < count) Array.Resize(ref snapshot, Math.Max(count, snapshot.Length * 2));
        list.CopyTo(snapshot);
        return count;
    }

    /// <summary>
    /// Asks for Created but not Started: contacts are reported before first frames run, so
    /// OnTriggerEnter can precede OnFirstFrame. Each call has its own guard, so one that throws
    /// does not keep the contact from the object's other components.
    /// </summary>
    public void ReportTrigger(Collider2D receiver, Collider2D other)
    {
        var components = receiver.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Created || !c.IsActiveAndEnabled) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception e) { ReportException(c, nameof(Component.OnTriggerEnter), e); }
        }
    }

    void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: c.OnCreate(); break;
                case Hook.Activate: c.OnActivate(); break;
                case Hook.Deactivate: c.OnDeactivate(); break;
                case Hook.FirstFrame: c.OnFirstFrame(); break;
                case Hook.Frame: c.OnFrame(); break;
                case Hook.Quit: c.OnQuit(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, "On" + hook, e);
        }
    }

    public void Guard(Component? c, string what, Action call)
    {
        try { call(); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    public void ReportException(Component? c, string what, Exception e)
    {
        ExceptionCount++;
        // Reflection wraps what the invoked code threw; one layer is taken off so the log names
        // the real error.
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        var where = c is null ? "" : $" of {c.GetType().Name} on '{c.Owner?.Name}'";
        runtime.Log.Error($"{what}{where} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- destruction ----

    public void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (IsLive(o) && o.ActiveInHierarchy) Propagate(o, active: false);
        RunDestroyHooks(o);
        o.Transform.DetachForDestroy();
        MarkDestroyed(o);
    }

    void RunDestroyHooks(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            Deactivate(c);
            // Deactivate does nothing for a component that was not activated, and OnDeactivate can
            // start a routine while the object still counts as active, so routines are stopped
            // again.
            runtime.Routines.StopAll(c);
            if (c.Created) Call(c, Hook.Destroyed);
            c.IsDestroyed = true;
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) RunDestroyHooks(t.GetChild(i).Owner);
    }

    static void MarkDestroyed(SceneObject o)
    {
        o.MarkDestroyed();
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) MarkDestroyed(t.GetChild(i).Owner);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        runtime.Routines.StopAll(c);
        if (c.Created) Call(c, Hook.Destroyed);
        c.IsDestroyed = true;
        // Comes last, so the hooks above still find the component on its object.
        c.Owner.RemoveComponent(c);
    }

    /// <summary>
    /// The delay runs in game time: 0.5 asked for at 2.0 falls due at 2.5.
    /// </summary>
    public void DestroyLater(SceneObject o, float delay) =>
        delayedDestroys.Add((o, runtime.Time.TimeExact + delay));

    public void ProcessDelayedDestroys()
    {
        // Walking backwards keeps the remaining indices valid after RemoveAt, and requests that
        // hooks add meanwhile wait for the next frame.
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            // The small tolerance keeps rounding in the summed time from costing an extra frame.
            // An entry whose target is already destroyed is dropped without waiting.
            if (!target.IsDestroyed && runtime.Time.TimeExact + 1e-7 < due) continue;
            delayedDestroys.RemoveAt(i);
            target.Destroy();
        }
    }

    /// <summary>Calls the quit hook of every live component of the scene.</summary>
    public void Quit(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Inactive components get the hook too, as long as they were created.
            if (c.Created && !c.IsDestroyed) Call(c, Hook.Quit);
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) Quit(t.GetChild(i).Owner);
    }

    // ---- copies of templates ----

    /// <summary>
    /// Copies <paramref name="template"/> with its descendants and components under
    /// <paramref name="parent"/> (or to the root of <paramref name="scene"/>), then brings the copy
    /// to life when its scene is live. <see cref="TemplateCopier"/> says what a copy shares.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Scene scene, Transform? parent)
    {
        var copy = copier.Copy(template, scene, parent, ReportException);
        // In a scene that is not live the copy is returned with its hooks still held back.
        if (IsLive(copy)) BringToLife(copy);
        return copy;
    }

    /// <summary>
    /// Runs no hooks and destroys nothing; it only empties the lists, after Shutdown has quit the
    /// scenes and ended the routines.
    /// </summary>
    public void Clear()
    {
        frameComponents.Clear();
        pendingFirstFrame.Clear();
        delayedDestroys.Clear();
    }
}
