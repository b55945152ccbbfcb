using Felvara.Engine.Time;

namespace Felvara.Engine.MonoGame.Hosting;

/// <summary>
/// Turns wall-clock time into whole 1/60 s simulation steps. Steps that pile up (a stall, a
/// dragged window) are run at most <see cref="MaxStepsPerFrame"/> at a time and the rest is
/// dropped, so the game slows down rather than racing to catch up.
/// </summary>
internal sealed class FixedStepClock
{
    public const int MaxStepsPerFrame = 5;
    const double Step = GameTime.FixedStep;
    /// <summary>Frame intervals this close to a whole number of steps are taken as exact, so vsync jitter never gives a 0- or 2-step frame.</summary>
    const double SnapTolerance = 0.0005;

    double accumulator;
    long lastTimestamp;

    /// <summary>Starts counting from <paramref name="timestamp"/> with one step due at once, so a frame is ready immediately.</summary>
    public void Restart(long timestamp)
    {
        lastTimestamp = timestamp;
        accumulator = Step;
    }

    /// <summary>How many steps to run now (never more than the cap).</summary>
    public int Advance(long timestamp, long ticksPerSecond)
    {
        var elapsed = Math.Max(0, timestamp - lastTimestamp) / (double)ticksPerSecond;
        lastTimestamp = timestamp;
        var whole = Math.Round(elapsed / Step);
        if (whole >= 1 && Math.Abs(elapsed - whole * Step) < SnapTolerance) elapsed = whole * Step;
        accumulator += elapsed;

        var due = (int)Math.Min(Math.Floor(accumulator / Step), int.MaxValue);
        if (due > MaxStepsPerFrame)
        {
            accumulator -= Math.Floor(accumulator / Step) * Step;
            return MaxStepsPerFrame;
        }
        accumulator -= due * Step;
        return due;
    }

    public double SecondsUntilNextStep => Math.Max(0, Step - accumulator);

    /// <summary>
    /// Called when no step is due: sleeps a moment when the next one is more than 2 ms away, since
    /// vsync does not always block (no vblank under a virtual display) and spinning would burn a core.
    /// </summary>
    public void RestIfEarly()
    {
        if (SecondsUntilNextStep > 0.002) Thread.Sleep(1);
    }
}
