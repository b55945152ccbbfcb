namespace Felvara.Engine.Time;

/// <summary>
/// The clocks of one running application. Game time is scaled by <see cref="TimeScale"/>; real
/// time is not. Accumulators are doubles so that waits of whole seconds land on the frame a
/// person would expect after hours of play.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 1f / 60f;

    double time, unscaledTime;

    /// <summary>Scaled seconds since the application started.</summary>
    public float Time => (float)time;
    public double TimeExact => time;
    /// <summary>Unscaled seconds of simulated frames since the application started.</summary>
    public float UnscaledTime => (float)unscaledTime;
    public double UnscaledTimeExact => unscaledTime;
    /// <summary>Scaled seconds the current frame covers.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Set when the game asks for a memory clean-up; the host collects between frames.</summary>
    public bool CollectRequested { get; private set; }

    public void RequestCollect() => CollectRequested = true;

    internal bool TakeCollectRequest()
    {
        var requested = CollectRequested;
        CollectRequested = false;
        return requested;
    }

    internal void Advance(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        time += DeltaTime;
        unscaledTime += unscaledDelta;
    }
}
