/*
 * Drives a FixedStepClock with made-up timestamps and checks how many fixed steps each frame is
 * told to run. No test reads a real timer, so results don't depend on the machine's speed. Most
 * tests spend the step that is due right after a restart first, so that later counts start from a
 * clean point.
 */
using Felvara.Engine.MonoGame.Hosting;
using Felvara.Engine.Time;

namespace Felvara.Engine.MonoGame.Tests.Hosting;

public sealed class FixedStepClockTests
{
    /// <summary>A nanosecond clock, as the high-resolution timers of desktop systems tick.</summary>
    const long TicksPerSecond = 1_000_000_000;

    /// <summary>
    /// Rounds to the nearest tick: a sixtieth of a second becomes 16,666,667 ticks.
    /// </summary>
    static long Ticks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);

    static FixedStepClock Started(out long now)
    {
        var clock = new FixedStepClock();
        now = 5 * TicksPerSecond;
        clock.Restart(now);
        return clock;
    }

    [Fact]
    public void A_frame_is_due_at_once_after_a_restart()
    {
        var clock = Started(out var now);
        Assert.Equal(1, clock.Advance(now, TicksPerSecond));
        Assert.Equal(0, clock.Advance(now, TicksPerSecond));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(75)]
    [InlineData(120)]
    [InlineData(144)]
    [InlineData(240)]
    public void Ten_minutes_at_any_refresh_rate_run_sixty_steps_a_second(double refreshRate)
    {
        var clock = Started(out var start);
        var frames = (int)Math.Round(refreshRate * 600);
        var steps = 0;
        var most = 0;
        for (var i = 0; i <= frames; i++)
        {
            var due = clock.Advance(start + Ticks(i / refreshRate), TicksPerSecond);
            steps += due;
            most = Math.Max(most, due);
        }
        var elapsed = frames / refreshRate;
        // Ten minutes hold 36,000 steps, and the step due at the start may add one, so 35,999 to
        // 36,002 pass.
        Assert.InRange(steps, elapsed / GameTime.FixedStep - 1, elapsed / GameTime.FixedStep + 2);
        // At 30 and 50 Hz a frame may run two steps, from 75 Hz up only one.
        Assert.True(most <= Math.Ceiling(60 / refreshRate), $"a frame ran {most} steps at {refreshRate} Hz");
    }

    [Fact]
    public void Vsync_jitter_around_sixty_hertz_gives_exactly_one_step_a_frame()
    {
        var clock = Started(out var now);
        clock.Advance(now, TicksPerSecond);
        // The six offsets add up to -0.0001 s, so 6000 frames last 99.9 s, or 5994 steps' time.
        // Plain accumulation would come up short; the clock has to absorb the drift.
        double[] jitter = [-0.00045, 0.0004, -0.0002, 0.00045, 0.0001, -0.0004];
        for (var i = 0; i < 6000; i++)
        {
            now += Ticks(1.0 / 60 + jitter[i % jitter.Length]);
            Assert.Equal(1, clock.Advance(now, TicksPerSecond));
        }
    }

    [Fact]
    public void A_stall_runs_at_most_the_cap_and_drops_the_rest()
    {
        var clock = Started(out var now);
        clock.Advance(now, TicksPerSecond);
        now += Ticks(2.0);   // two seconds of a dragged window
        Assert.Equal(FixedStepClock.MaxStepsPerFrame, clock.Advance(now, TicksPerSecond));
        now += Ticks(1.0 / 60);
        // One step, not a burst: the backlog beyond the cap is gone.
        Assert.Equal(1, clock.Advance(now, TicksPerSecond));
    }

    [Fact]
    public void The_cap_keeps_the_part_of_a_step_already_under_way()
    {
        var clock = Started(out var now);
        clock.Advance(now, TicksPerSecond);
        now += Ticks(10.5 * GameTime.FixedStep);
        Assert.Equal(FixedStepClock.MaxStepsPerFrame, clock.Advance(now, TicksPerSecond));
        // Of 10.5 steps only whole ones are dropped. The half stays, so the next step is half a
        // step away.
        Assert.Equal(GameTime.FixedStep / 2, clock.SecondsUntilNextStep, 1e-6);
    }

    [Fact]
    public void A_clock_that_goes_backwards_runs_nothing()
    {
        var clock = Started(out var now);
        clock.Advance(now, TicksPerSecond);
        Assert.Equal(0, clock.Advance(now - TicksPerSecond, TicksPerSecond));
        // Time is now measured from the earlier reading; otherwise nothing would run until the
        // lost second had passed again.
        Assert.Equal(1, clock.Advance(now - TicksPerSecond + Ticks(1.0 / 60), TicksPerSecond));
    }
}
