using Felvara.Engine.Scenes;

namespace Felvara.Engine.Routines;

/// <summary>One running timed routine. Pooled by the scheduler; handles check the generation.</summary>
internal sealed class Routine
{
    public Component Owner = null!;
    public string? Name;
    public IEnumerator<Wait> Body = null!;
    public WaitKind Kind;
    public double ResumeAt;
    public int FiledFrame;
    public Wait Wait;
    public bool Alive;
    public int Generation;
}

/// <summary>Refers to a started routine; stays valid (and harmless) after the routine ended.</summary>
[SharedOnCopy]
public readonly struct RoutineHandle
{
    readonly Routine? routine;
    readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.Generation;
    }

    internal Routine? Live => routine is not null && routine.Alive && routine.Generation == generation ? routine : null;

    public bool IsRunning => Live is not null;
}
