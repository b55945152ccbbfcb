using Felvara.Engine.Audio;
using Felvara.Engine.Content;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Input;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Physics;
using Felvara.Engine.Routines;
using Felvara.Engine.Storage;
using Felvara.Engine.Time;
using Felvara.Engine.Tweens;

namespace Felvara.Engine.Scenes;

/// <summary>
/// Base of everything that lives on a scene object. The engine calls the hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the component is added (or its object is copied from a
/// template); during a scene build, once the whole scene exists.</item>
/// <item><see cref="OnActivate"/> each time the component becomes active (its object active in the
/// hierarchy and the component enabled), right after creation too; <see cref="OnDeactivate"/> each
/// time it stops being so. Deactivation ends the component's timed routines.</item>
/// <item><see cref="OnFirstFrame"/> once, before the first <see cref="OnFrame"/>.</item>
/// <item>Per frame: input is sampled, <see cref="OnTriggerEnter"/> contacts are reported,
/// <see cref="OnFrame"/> runs, timed routines resume, tweens step, end-of-frame routines resume, the
/// frame is drawn.</item>
/// <item><see cref="OnQuit"/> on every live component when the application quits, then
/// <see cref="OnDestroyed"/>.</item>
/// </list>
/// An exception thrown by a hook is logged with the component and object name and counted; the
/// frame goes on.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public Runtime Runtime => Owner.Runtime;
    public GameTime Time => Runtime.Time;
    public RandomSource Random => Runtime.Random;
    public InputState Input => Runtime.Input;
    public Log Log => Runtime.Log;
    public TweenSystem Tweens => Runtime.Tweens;
    public PreferenceStore Prefs => Runtime.Prefs;
    public ResourceStore Resources => Runtime.Resources;
    public AudioSystem Audio => Runtime.Audio;
    public Physics2D Physics => Runtime.Physics;
    public SceneManager Scenes => Runtime.Scenes;

    public bool IsDestroyed { get; internal set; }
    internal bool Created { get; set; }
    internal bool Activated { get; set; }
    internal bool Started { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Created && !IsDestroyed) Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnTriggerEnter(Collider2D other) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>
    /// Called on a copy made from a template, before its creation hook, with the component it was
    /// copied from, once every component of the copy has its references: the place to copy what the
    /// copier leaves fresh (see <see cref="FreshOnCopyAttribute"/>) or to reset kept values.
    /// </summary>
    protected internal virtual void OnCopied(Component original) { }

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Runtime.Routines.Start(this, null, routine);

    /// <summary>Starts a timed routine that can be stopped by name (use nameof of its method).</summary>
    public RoutineHandle StartRoutine(string name, IEnumerator<Wait> routine) => Runtime.Routines.Start(this, name, routine);

    public void StopRoutine(string name) => Runtime.Routines.Stop(this, name);
    public void StopRoutine(RoutineHandle handle) => Runtime.Routines.Stop(handle);
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);
    public bool IsRoutineRunning(string name) => Runtime.Routines.IsRunning(this, name);

    /// <summary>Calls <paramref name="action"/> after a delay in game time, unless cancelled by name first.</summary>
    public void Schedule(string name, float delaySeconds, Action action) =>
        Runtime.Routines.Start(this, name, DelayedCall(delaySeconds, action));

    public void CancelScheduled(string name) => StopRoutine(name);
    public bool IsScheduled(string name) => IsRoutineRunning(name);

    static IEnumerator<Wait> DelayedCall(float delay, Action action)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    /// <summary>Removes this component from its object, with its deactivation and destruction hooks.</summary>
    public void Destroy() => Runtime.Lifecycle.DestroyComponent(this);

    /// <summary>A shallow copy whose engine state is fresh; the template copier then handles its references.</summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.Created = false;
        copy.Activated = false;
        copy.Started = false;
        copy.IsDestroyed = false;
        return copy;
    }

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}

/// <summary>True when the component is set and has not been destroyed.</summary>
public static class ComponentExtensions
{
    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed;
}
