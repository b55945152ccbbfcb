using Felvara.Engine.Tweens;

namespace Felvara.Engine.Routines;

public enum WaitKind { NextFrame, EndOfFrame, Seconds, RealSeconds, Until, Tween, Routine, Task }

/// <summary>
/// What a timed routine waits for before it goes on. A value type, and the waits for a tween, a
/// routine or a task hold what they wait on rather than a closure: yielding allocates nothing.
/// </summary>
public readonly struct Wait
{
    readonly object? subject;
    readonly int generation;

    Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null, object? subject = null, int generation = 0)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        this.subject = subject;
        this.generation = generation;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Func<bool>? Condition { get; }

    /// <summary>Goes on in the next frame.</summary>
    public static Wait NextFrame => default;
    /// <summary>Goes on at the end of this frame, after tweens have stepped.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);
    /// <summary>Goes on once this many seconds of game time (scaled) have passed, never in the same frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
    /// <summary>Goes on once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
    /// <summary>Goes on in the first later frame in which the condition holds; a condition that throws ends the routine.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Goes on in the first later frame in which the tween is over: completed or killed.</summary>
    public static Wait For(Tween tween) => tween.Live is { } r ? new(WaitKind.Tween, subject: r, generation: r.Generation) : NextFrame;
    /// <summary>Goes on in the first later frame in which the sequence is over: completed or killed.</summary>
    public static Wait For(TweenSequence sequence) => sequence.Live is { } r ? new(WaitKind.Tween, subject: r, generation: r.Generation) : NextFrame;
    /// <summary>Goes on in the first later frame in which the other routine has ended.</summary>
    public static Wait For(RoutineHandle routine) => routine.Live is { } r ? new(WaitKind.Routine, subject: r, generation: r.Generation) : NextFrame;
    /// <summary>Goes on in the first later frame in which the task has finished, whether it ran to completion, failed or was cancelled.</summary>
    public static Wait For(Task task) => new(WaitKind.Task, subject: task);

    /// <summary>Whether what a tween, routine or task wait waits on is over.</summary>
    internal bool SubjectIsOver => Kind switch
    {
        WaitKind.Tween => subject is not TweenRecord r || !r.Alive || r.Generation != generation,
        WaitKind.Routine => subject is not Routine r || !r.Alive || r.Generation != generation,
        WaitKind.Task => subject is not Task t || t.IsCompleted,
        _ => true,
    };
}
