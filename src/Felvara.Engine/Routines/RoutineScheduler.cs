using Felvara.Engine.Scenes;
using Felvara.Engine.Time;

namespace Felvara.Engine.Routines;

/// <summary>
/// Runs the timed routines of every component. A routine runs at once up to its first wait, then
/// resumes in the frame phase its wait asks for: timed waits (and waits for a condition, a tween,
/// a routine or a task) after the frame hooks, end-of-frame waits after the tweens.
/// </summary>
internal sealed class RoutineScheduler
{
    const double Epsilon = 1e-7;

    readonly GameTime time;
    readonly Lifecycle lifecycle;
    readonly List<Routine> running = new();
    readonly Stack<Routine> pool = new();
    Routine[] snapshot = new Routine[32];

    public RoutineScheduler(GameTime time, Lifecycle lifecycle)
    {
        this.time = time;
        this.lifecycle = lifecycle;
    }

    public int RunningCount => running.Count;

    /// <summary>Starts a routine, unless its owner is inactive: a hidden panel must not count down.</summary>
    public RoutineHandle Start(Component owner, string? name, IEnumerator<Wait> body)
    {
        if (!owner.IsActiveAndEnabled)
        {
            DisposeBody(body);
            return default;
        }
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.Owner = owner;
        r.Name = name;
        r.Body = body;
        r.Alive = true;
        r.Generation++;
        running.Add(r);
        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.Live is { } r) End(r);
    }

    public void Stop(Component owner, string name)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            if (r.Alive && r.Owner == owner && r.Name == name) End(r);
        }
    }

    public void StopAll(Component owner)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            if (r.Alive && r.Owner == owner) End(r);
        }
    }

    public bool IsRunning(Component owner, string name)
    {
        foreach (var r in running)
            if (r.Alive && r.Owner == owner && r.Name == name) return true;
        return false;
    }

    /// <summary>Resumes every routine whose game-time, real-time, next-frame or condition wait is over.</summary>
    public void ResumeTimed() => Resume(endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        var count = running.Count;
        if (snapshot.Length < count) Array.Resize(ref snapshot, Math.Max(count, snapshot.Length * 2));
        running.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var r = snapshot[i];
            snapshot[i] = null!;
            if (!r.Alive || (r.Kind == WaitKind.EndOfFrame) != endOfFrame || !IsDue(r)) continue;
            Advance(r);
        }
    }

    bool IsDue(Routine r)
    {
        if (r.Kind == WaitKind.EndOfFrame) return true;
        if (time.FrameCount <= r.FiledFrame) return false;
        return r.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => time.TimeExact + Epsilon >= r.ResumeAt,
            WaitKind.RealSeconds => time.UnscaledTimeExact + Epsilon >= r.ResumeAt,
            WaitKind.Until => ConditionHolds(r),
            _ => r.Wait.SubjectIsOver,
        };
    }

    /// <summary>A condition that throws ends its routine, logged once, rather than failing again every frame.</summary>
    bool ConditionHolds(Routine r)
    {
        try
        {
            return r.Wait.Condition!();
        }
        catch (Exception e)
        {
            lifecycle.ReportException(r.Owner, (r.Name ?? "routine") + " wait condition", e);
            End(r);
            return false;
        }
    }

    void Advance(Routine r)
    {
        var generation = r.Generation;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            lifecycle.ReportException(r.Owner, r.Name ?? "routine", e);
            more = false;
        }
        // The body may have stopped itself (or its owner) while it ran.
        if (!r.Alive || r.Generation != generation) return;
        if (!more) { End(r); return; }

        var wait = r.Body.Current;
        r.Kind = wait.Kind;
        r.FiledFrame = time.FrameCount;
        r.Wait = wait;
        r.ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => time.TimeExact + wait.Duration,
            WaitKind.RealSeconds => time.UnscaledTimeExact + wait.Duration,
            _ => 0,
        };
    }

    void End(Routine r)
    {
        r.Alive = false;
        var body = r.Body;
        r.Body = null!;
        r.Wait = default;
        r.Owner = null!;
        r.Name = null;
        running.Remove(r);
        pool.Push(r);
        DisposeBody(body);
    }

    void DisposeBody(IEnumerator<Wait>? body)
    {
        try { body?.Dispose(); }
        catch (Exception e) { lifecycle.ReportException(null, "routine clean-up", e); }
    }

    public void Clear()
    {
        for (var i = running.Count - 1; i >= 0; i--) End(running[i]);
    }
}
