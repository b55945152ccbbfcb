using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;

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
        host.StartRoutine("b", Tick(ticks, 2));
        world.Step(2);
        host.StopRoutine("b");
        world.Step(2);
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
            frames.Add(world.Runtime.Time.FrameCount + 1);
            yield return Routines.Wait.EndOfFrame;
            frames.Add(world.Runtime.Time.FrameCount);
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
        host.CancelScheduled("drop");
        world.Step(29);
        Assert.Empty(ran);
        world.Step(1);
        Assert.Equal(new[] { "keep" }, ran);
    }
}
