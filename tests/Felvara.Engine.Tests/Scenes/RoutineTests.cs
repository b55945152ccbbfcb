/*
 * Pins when a routine, an iterator that yields Wait values, is resumed and what ends it.
 * StartRoutine runs the body at once up to its first yield; from then on the world resumes it
 * during Step whenever its current wait is over. A step moves game time by 1/60 s, so waits given
 * in seconds turn into exact frame counts. Routines and scheduled calls belong to the component
 * that started them and can be stopped there by name. Make supplies the world and the host
 * component for each test, and Then builds a routine of one wait followed by one action.
 */
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;
using Felvara.Engine.Tweens;

namespace Felvara.Engine.Tests.Scenes;

public class RoutineTests
{
    sealed class Host : Component { }

    static (TestWorld World, Host Host) Make()
    {
        var world = new TestWorld();
        return (world, world.Create().AddComponent<Host>());
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.12f, 8)]
    [InlineData(0f, 1)]
    public void Waiting_seconds_of_game_time_resumes_on_the_expected_frame(float seconds, int frames)
    {
        var (world, host) = Make();
        var start = world.Runtime.Time.FrameCount;
        var resumedAt = -1;
        host.StartRoutine(Body(() => resumedAt = world.Runtime.Time.FrameCount));
        // The two extra frames let a late resume show up as a wrong number instead of leaving
        // resumedAt at -1.
        world.Step(frames + 2);
        Assert.Equal(frames, resumedAt - start);

        IEnumerator<Wait> Body(Action resumed)
        {
            yield return Wait.Seconds(seconds);
            resumed();
        }
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale_and_game_time_waits_do_not()
    {
        var (world, host) = Make();
        world.Runtime.Time.TimeScale = 0f;
        bool real = false, game = false;
        host.StartRoutine(Then(Routines.Wait.RealSeconds(0.1f), () => real = true));
        host.StartRoutine(Then(Routines.Wait.Seconds(0.1f), () => game = true));
        // Ten steps make about 0.17 s of unscaled time, past the 0.1 s wait, while game time
        // stands still at scale 0.
        world.Step(10);
        Assert.True(real);
        Assert.False(game);
    }

    static IEnumerator<Wait> Then(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void Routines_stop_by_name_and_all_at_once()
    {
        var (world, host) = Make();
        var ticks = new int[3];
        host.StartRoutine("a", Tick(ticks, 0));
        host.StartRoutine("b", Tick(ticks, 1));
        // A name may be shared: this does not replace the first "b", and StopRoutine("b") below
        // ends both.
        host.StartRoutine("b", Tick(ticks, 2));
        world.Step(2);
        host.StopRoutine("b");
        world.Step(2);
        // Each routine ticks once inside StartRoutine and once per step: 1 + 2 = 3 when the "b"
        // pair stops, and 1 + 4 = 5 for "a".
        Assert.Equal(new[] { 5, 3, 3 }, ticks);
        host.StopAllRoutines();
        world.Step(2);
        Assert.Equal(5, ticks[0]);
    }

    static IEnumerator<Wait> Tick(int[] ticks, int index)
    {
        while (true)
        {
            ticks[index]++;
            yield return Routines.Wait.NextFrame;
        }
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_the_frame_hooks()
    {
        var (world, host) = Make();
        var frames = new List<int>();
        host.StartRoutine(Body());
        world.Step(2);
        Assert.Equal(new[] { 2, 2, 3 }, frames);

        IEnumerator<Wait> Body()
        {
            // This part runs inside StartRoutine, before the frame begins. The count is still 1,
            // so one is added to name the coming frame 2.
            frames.Add(world.Runtime.Time.FrameCount + 1);
            yield return Routines.Wait.EndOfFrame;
            frames.Add(world.Runtime.Time.FrameCount);
            // Yielding this during the end-of-frame phase of frame 2 waits for the same phase of
            // frame 3, not for the phase already under way.
            yield return Routines.Wait.EndOfFrame;
            frames.Add(world.Runtime.Time.FrameCount);
        }
    }

    [Fact]
    public void Scheduled_calls_run_after_their_delay_unless_cancelled()
    {
        var (world, host) = Make();
        var ran = new List<string>();
        host.Schedule("keep", 0.5f, () => ran.Add("keep"));
        host.Schedule("drop", 0.5f, () => ran.Add("drop"));
        // Cancelling goes by name and leaves the other call alone, although both are due in the
        // same frame, the 30th.
        host.CancelScheduled("drop");
        world.Step(29);
        Assert.Empty(ran);
        world.Step(1);
        Assert.Equal(new[] { "keep" }, ran);
    }

    [Fact]
    public void Waits_for_a_tween_a_sequence_a_routine_and_a_task_resume_in_the_frame_after_each_is_over()
    {
        var (world, host) = Make();
        var tasks = new TaskCompletionSource();
        var log = new List<(string, int)>();
        int Frame() => world.Runtime.Time.FrameCount;

        // Started before the chain, so it takes its turn first in a frame. It logs nothing until
        // frame 30, which leaves log[0] to the chain's "start" entry.
        var other = host.StartRoutine(Then(Routines.Wait.Seconds(0.5f), () => log.Add(("other ended", Frame()))));
        host.StartRoutine(Chain());
        world.Step(40);
        // The task completes between steps 40 and 41, so its waiter can resume in frame 41 at the
        // earliest.
        tasks.SetResult();
        world.Step(2);

        // A tween of six frames ends in the tween phase of its sixth frame: its waiter goes on in the
        // next frame. The kill comes from a call scheduled in frame 8, after the waiter's turn there.
        // The other routine ends earlier in the same frame's turn than its waiter's.
        var start = log[0].Item2;
        Assert.Equal(
            [("tween", 7), ("killed", 9), ("sequence", 15), ("other ended", 30), ("routine", 30), ("task", 41)],
            log.Select(e => (e.Item1, e.Item2 - start)).Skip(1).ToArray());

        IEnumerator<Wait> Chain()
        {
            log.Add(("start", Frame()));
            yield return Routines.Wait.For(host.Transform.TweenPositionX(1f, 0.1f));
            log.Add(("tween", Frame()));
            // Repeats without end, so only the kill can release the waiter.
            var endless = host.Transform.TweenPositionY(1f, 0.1f).Loops(-1);
            // A delay of 0 means the next frame, not now: this is set up in frame 7, runs in frame
            // 8, and the waiter sees the dead tween in frame 9.
            host.Schedule("kill", 0f, () => endless.Kill());
            yield return Routines.Wait.For(endless);
            log.Add(("killed", Frame()));
            // Made in the routine turn of frame 9, the tween still moves in that frame's tween
            // phase. Its six frames are 9 to 14, and the waiter resumes in 15.
            yield return Routines.Wait.For(world.Runtime.Tweens.Sequence(host.Owner).Append(host.Transform.TweenScale(2f, 0.1f)));
            log.Add(("sequence", Frame()));
            yield return Routines.Wait.For(other);
            log.Add(("routine", Frame()));
            yield return Routines.Wait.For(tasks.Task);
            log.Add(("task", Frame()));
        }
    }

    [Fact]
    public void Waiting_on_tweens_and_tasks_allocates_nothing_once_warm()
    {
        var (world, host) = Make();
        var rounds = 0;
        host.StartRoutine(Popups());
        world.Step(60);

        var allocated = Allocations.Least(() => world.Step(30));

        Assert.Equal(0, allocated);
        // A routine that had stopped would allocate nothing either, so the rounds show that the
        // waits really went on.
        Assert.True(rounds > 10);

        IEnumerator<Wait> Popups()
        {
            while (true)
            {
                // The target alternates between 1.5 and 1, so each round has a real change of
                // scale to animate.
                yield return Routines.Wait.For(host.Transform.TweenScale(rounds % 2 == 0 ? 1.5f : 1f, 0.05f));
                yield return Routines.Wait.For(Task.CompletedTask);
                rounds++;
            }
        }
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_and_is_logged_once()
    {
        var (world, host) = Make();
        var handle = host.StartRoutine("countdown", Then(Routines.Wait.Until(() => throw new InvalidOperationException("gone")), () => { }));

        world.Step(10);

        Assert.False(handle.IsRunning);
        // The count stays at 1 over ten steps because the routine ends with the first throw, and
        // its condition is not asked again.
        Assert.Equal(1, world.Runtime.ExceptionCount);
        Assert.Contains(world.Sink.Lines, l => l.Message.Contains("countdown wait condition") && l.Message.Contains("gone"));
    }

    [Fact]
    public void Routines_and_scheduled_calls_of_an_inactive_component_do_not_start()
    {
        var (world, host) = Make();
        host.Owner.SetActive(false);
        var ran = 0;

        // Refused outright, not put off: the owner is active again before the steps below, yet
        // neither this routine nor the scheduled call ever runs. The caller still gets a handle,
        // one that is not running.
        var handle = host.StartRoutine(Then(Routines.Wait.NextFrame, () => ran++));
        host.Schedule("later", 0f, () => ran++);
        var disabled = host.Owner.AddComponent<Host>();
        host.Owner.SetActive(true);
        // The owner is active by now, so this shows that a disabled component alone is enough to
        // refuse a routine.
        disabled.Enabled = false;
        disabled.StartRoutine(Counting());
        world.Step(3);

        Assert.False(handle.IsRunning);
        Assert.False(host.IsScheduled("later"));
        Assert.Equal(0, ran);
        Assert.Equal(0, world.Runtime.RunningRoutineCount);

        IEnumerator<Wait> Counting()
        {
            // Comes before any yield, so a routine that was started even briefly would already
            // have raised ran.
            ran++;
            yield break;
        }
    }
}
