namespace Felvara.Engine.Routines;

public enum WaitKind { NextFrame, EndOfFrame, Seconds, RealSeconds, Until }

/// <summary>What a timed routine waits for before it goes on. A value type: yielding allocates nothing.</summary>
public readonly struct Wait
{
    Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Func<bool>? Condition { get; }

    /// <summary>Goes on in the next frame.</summary>
    public static Wait NextFrame => default;
    /// <summary>Goes on at the end of this frame, after tweens have stepped.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null);
    /// <summary>Goes on once this many seconds of game time (scaled) have passed, never in the same frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);
    /// <summary>Goes on once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);
    /// <summary>Goes on in the first later frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);
}
