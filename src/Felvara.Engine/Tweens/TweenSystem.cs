using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Tweens;

/// <summary>
/// Runs every tween and sequence of the application; the runtime steps it once per frame, after
/// the timed routines and before the end-of-frame routines.
/// <para>Timing: in each frame's tween step every tween advances by that frame's delta, scaled
/// by the time scale, or unscaled when it ignores the time scale; a frame with no time (time scale
/// 0) leaves scaled tweens exactly as they are. A tween created during a frame, up to and during
/// its tween step, first advances in that same step: a 0.3 s tween made in a frame hook reaches its
/// end in the 18th frame counting that one. A delay is played out first; the start value is read
/// when it ends, and the rest of that frame's delta goes to the tween. When the elapsed time
/// reaches the duration the value is set exactly to the end value and the completion runs in that
/// step. Each loop lasts one duration; yoyo loops go back and forth.</para>
/// <para>Tweens step in the order they were created, so of two tweens on one value the later wins.
/// A tween whose owner object has been destroyed is dropped silently at its next step, without its
/// completion. An exception thrown by a callback is logged and counted like a hook exception and
/// the tween goes on; one thrown while reading or writing the target stops that tween (or the
/// sequence that drives it).</para>
/// <para>Nothing here allocates once the pools are warm: records are reused, handles are values,
/// and the getters and setters given to <see cref="To{TTarget}"/> are meant to be static lambdas.</para>
/// </summary>
public sealed partial class TweenSystem
{
    /// <summary>Seconds within which a tween counts as having reached a point in time.</summary>
    const double Epsilon = 1e-5;

    readonly Runtime runtime;
    readonly List<TweenRecord> stepping = new();
    readonly Stack<TweenRecord> tweenPool = new();
    readonly Stack<TweenRecord> sequencePool = new();
    // Set when a record ended or was taken into a sequence: most frames nothing leaves the
    // stepping list, and compacting it then would only copy it onto itself.
    bool compactDue;

    /// <summary>
    /// Records made up front. A busy scene reaches a new high of tweens under way only now and
    /// then, long after start-up; growing the pool then would allocate in the middle of play.
    /// </summary>
    const int PrewarmedTweens = 512;
    const int PrewarmedSequences = 32;

    internal TweenSystem(Runtime runtime)
    {
        this.runtime = runtime;
        stepping.Capacity = PrewarmedTweens + PrewarmedSequences;
        for (var i = 0; i < PrewarmedTweens; i++) tweenPool.Push(new TweenRecord(this, TweenKind.Tween));
        for (var i = 0; i < PrewarmedSequences; i++) sequencePool.Push(new TweenRecord(this, TweenKind.Sequence));
    }

    /// <summary>Tweens and sequences that have not ended yet, tweens inside sequences included.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>
    /// Tweens whatever <paramref name="target"/> holds to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds (ease OutQuad unless another is set). This is the core
    /// that every typed tween is built on:
    /// <list type="bullet">
    /// <item><paramref name="get"/> reads the current value when the tween starts (after its delay);
    /// <paramref name="set"/> writes the tweened value on every step, and the exact end value at the end.</item>
    /// <item>Values are packed into a <see cref="Vector4"/>: a scalar in X, a vector in XYZ, a
    /// colour in XYZW (R, G, B, A). Unused components are carried along and can be ignored.</item>
    /// <item>Pass <c>static</c> lambdas for both, taking the value from their arguments only: the
    /// compiler caches them, so creating the tween allocates nothing.</item>
    /// <item><paramref name="owner"/> is the scene object the tween belongs to: destroying it drops
    /// the tween, and <see cref="Kill(object, bool)"/> finds the tween by its target or its owner.</item>
    /// </list>
    /// For example: <c>Tweens.To(sprite, sprite.Owner, new Vector4(alpha, 0, 0, 0), 0.2f,
    /// static s => new Vector4(s.Color.A, 0, 0, 0), static (s, v) => s.Color = s.Color.WithAlpha(v.X))</c>.
    /// </summary>
    public Tween To<TTarget>(TTarget target, SceneObject? owner, Vector4 to, float duration,
        TweenGetter<TTarget> get, TweenSetter<TTarget> set) where TTarget : class =>
        new(Create(target, owner, to, duration, get, set));

    /// <summary>Tweens any float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="set"/>.</summary>
    public Tween Float(SceneObject? owner, float from, float to, float duration, Action<float> set)
    {
        var r = Create(set, owner, new Vector4(to, 0f, 0f, 0f), duration, null, static (s, v) => s(v.X));
        r.From = new Vector4(from, 0f, 0f, 0f);
        r.HasFrom = true;
        return new Tween(r);
    }

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="delay"/> seconds have passed, in real
    /// time unless told otherwise. It can be stopped through its handle or by
    /// <see cref="Kill(object, bool)"/> with the same action.
    /// </summary>
    public Tween DelayedCall(float delay, Action action, bool ignoreTimeScale = true)
    {
        var r = Rent(tweenPool, TweenKind.Tween);
        r.Target = action;
        r.Delay = Math.Max(0f, delay);
        r.OnComplete = action;
        r.IgnoreTimeScale = ignoreTimeScale;
        return new Tween(r);
    }

    /// <summary>Starts an empty sequence; fill it in the same frame. Destroying <paramref name="owner"/> drops it.</summary>
    public TweenSequence Sequence(SceneObject? owner)
    {
        var r = Rent(sequencePool, TweenKind.Sequence);
        r.Owner = owner;
        return new TweenSequence(r);
    }

    /// <summary>
    /// Stops every tween and sequence whose target or owner is <paramref name="target"/>, tweens
    /// inside sequences too (the sequence goes on without them). With <paramref name="complete"/>
    /// each first jumps to its end value and runs its completion. A null target matches nothing,
    /// so a reference not yet set never stops the tweens that have no owner.
    /// </summary>
    public void Kill(object? target, bool complete = false)
    {
        if (target is null) return;
        // Tweens started by the completions run here are not this call's business.
        var count = stepping.Count;
        for (var i = 0; i < count; i++)
        {
            var r = stepping[i];
            if (!r.Alive || r.Parent is not null) continue;
            if (Belongs(r, target)) Kill(r, complete);
            else if (r.Kind == TweenKind.Sequence) KillInside(r, target, complete);
        }
    }

    /// <summary>Stops every tween and sequence; with <paramref name="complete"/> each first jumps to its end.</summary>
    public void KillAll(bool complete = false)
    {
        var count = stepping.Count;
        for (var i = 0; i < count; i++)
        {
            var r = stepping[i];
            if (r.Alive && r.Parent is null) Kill(r, complete);
        }
    }

    internal void Kill(TweenRecord r, bool complete)
    {
        if (!r.Alive) return;
        if (complete) Complete(r);
        else Retire(r);
    }

    void KillInside(TweenRecord sequence, object target, bool complete)
    {
        var entries = sequence.Entries!;
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Child is { Alive: true } child && Belongs(child, target))
                Kill(child, complete);
    }

    static bool Belongs(TweenRecord r, object target) =>
        ReferenceEquals(r.Target, target) || ReferenceEquals(r.Owner, target);

    TweenRecord Create<TTarget>(TTarget target, SceneObject? owner, Vector4 to, float duration,
        TweenGetter<TTarget>? get, TweenSetter<TTarget> set) where TTarget : class
    {
        var r = Rent(tweenPool, TweenKind.Tween);
        r.Target = target;
        r.Owner = owner;
        r.To = to;
        r.Duration = Math.Max(0f, duration);
        r.Access = TweenAccess<TTarget>.Shared;
        r.Getter = get;
        r.Setter = set;
        return r;
    }

    TweenRecord Rent(Stack<TweenRecord> pool, TweenKind kind)
    {
        var r = pool.Count > 0 ? pool.Pop() : new TweenRecord(this, kind);
        r.Begin();
        stepping.Add(r);
        ActiveCount++;
        return r;
    }

    /// <summary>Ends a record and everything inside it; its handles go stale at once.</summary>
    void Retire(TweenRecord r)
    {
        if (!r.Alive) return;
        r.Alive = false;
        r.Generation++;
        compactDue = true;
        ActiveCount--;
        if (r.Kind != TweenKind.Sequence) return;
        var entries = r.Entries!;
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Child is { } child) Retire(child);
    }

    internal void Step()
    {
        var time = runtime.Time;
        // Tweens created by callbacks during this loop are appended and step in this frame too.
        for (var i = 0; i < stepping.Count; i++)
        {
            var r = stepping[i];
            if (!r.Alive || r.Parent is not null) continue;
            var delta = r.IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
            if (delta <= 0f) continue;
            if (r.Owner is { IsDestroyed: true }) { Retire(r); continue; }
            try { Play(r, delta); }
            catch (Exception e) { Stop(r, e); }
        }
        if (compactDue) Compact();
    }

    /// <summary>A record now driven by a sequence: the next compaction takes it out of the stepping list.</summary>
    internal void Adopted() => compactDue = true;

    /// <summary>
    /// Takes ended records and those now driven by a sequence out of the stepping list, keeping
    /// the order of the rest, and returns ended records to their pools. Recycling waits for this
    /// point so that a record is never reused while the list still holds it.
    /// </summary>
    void Compact()
    {
        compactDue = false;
        var kept = 0;
        // Nothing here adds to the list. Records before the first one taken out stay where they
        // are, and are not written back onto themselves.
        var records = CollectionsMarshal.AsSpan(stepping);
        for (var i = 0; i < records.Length; i++)
        {
            var r = records[i];
            if (r.Alive && r.Parent is null)
            {
                if (kept != i) records[kept] = r;
                kept++;
                continue;
            }
            r.Listed = false;
            if (!r.Alive && r.Parent is null) Recycle(r);
        }
        stepping.RemoveRange(kept, stepping.Count - kept);
    }

    void Recycle(TweenRecord r)
    {
        if (r.Kind == TweenKind.Sequence)
        {
            var entries = r.Entries!;
            for (var i = 0; i < entries.Count; i++)
            {
                if (entries[i].Child is not { } child) continue;
                child.Parent = null;
                // A child still listed sits further on in the list being compacted; it is recycled there.
                if (!child.Listed) Recycle(child);
            }
        }
        r.Release();
        (r.Kind == TweenKind.Sequence ? sequencePool : tweenPool).Push(r);
    }

    // Most steps have no callback to run: the check stays at the call site, and only a callback
    // pays for the call into its guard.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Invoke(Action? callback)
    {
        if (callback is not null) InvokeGuarded(callback);
    }

    void InvokeGuarded(Action callback)
    {
        try { callback(); }
        catch (Exception e) { runtime.Lifecycle.ReportException(null, "tween callback", e); }
    }

    void Stop(TweenRecord r, Exception e)
    {
        runtime.Lifecycle.ReportException(null, "tween target", e);
        Retire(r);
    }
}
