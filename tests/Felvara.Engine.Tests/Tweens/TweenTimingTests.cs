/*
 * Pins down in which frame tweens start, move and finish. The tests step a TestWorld at 1/60 s per
 * frame and compare values and frame numbers, mostly counted from the frame in which the test
 * began. They cover creation inside hooks and completions, delays, time scale, loops and rotation.
 * The expected frames depend on whether a new tween already receives the delta of the frame that
 * created it.
 */
using System.Numerics;
using Felvara.Engine.Tests.Support;
using Felvara.Engine.Tweens;

namespace Felvara.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void PopScaleMadeInAFrameHookOvershootsThenLandsExactlyOnOneInItsEighteenthFrame()
    {
        var world = new TestWorld();
        var page = world.Create("page");
        page.Transform.LocalScale = Vector3.Zero;
        var probe = page.AddComponent<FrameProbe>();
        int createdIn = 0, completedIn = 0;
        probe.Frame = () =>
        {
            // Clearing the hook first makes it run once; otherwise every frame would start another
            // tween.
            probe.Frame = null;
            createdIn = world.Runtime.Time.FrameCount;
            page.Transform.TweenScale(1f, 0.3f).Ease(Ease.OutBack)
                .OnComplete(() => completedIn = world.Runtime.Time.FrameCount);
        };

        world.Step(17);
        Assert.True(page.Transform.LocalScale.X > 1f, "OutBack overshoots just before its end");
        Assert.Equal(0, completedIn);

        world.Step();
        Assert.Equal(Vector3.One, page.Transform.LocalScale);
        // 0.3 s is 18 frames. The creating frame already counts as the first, so completion comes
        // 17 frames later, not 18.
        Assert.Equal(createdIn + 17, completedIn);
    }

    [Fact]
    public void TweenStartedByACompletionAdvancesInTheSameStep()
    {
        var world = new TestWorld();
        var t = world.Create("cat").Transform;
        var start = world.Runtime.Time.FrameCount;
        var landedIn = 0;
        t.TweenPositionY(1f, 0.06f).OnComplete(() =>
            t.TweenPositionY(0f, 0.06f).Ease(Ease.Linear)
                .OnComplete(() => landedIn = world.Runtime.Time.FrameCount - start));

        world.Step(10);

        // The rise ends in frame 4 (0.067 s); the fall gets that frame's delta too and lands in frame 7.
        Assert.Equal(7, landedIn);
        Assert.Equal(0f, t.Position.Y);
    }

    [Fact]
    public void WithoutANamedEaseATweenFollowsOutQuad()
    {
        var world = new TestWorld();
        var value = 0f;
        world.Runtime.Tweens.Float(null, 0f, 1f, 1f, v => value = v);

        world.Step(30);

        // OutQuad gives 1 - 0.5² = 0.75 at halfway, where Linear would give 0.5.
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void DelayedTweenReadsItsStartValueWhenTheDelayEnds()
    {
        var world = new TestWorld();
        var t = world.Create().Transform;
        var start = world.Runtime.Time.FrameCount;
        int startedIn = 0, completedIn = 0;
        var tween = t.TweenPositionX(10f, 0.5f).Delay(0.5f).Ease(Ease.Linear)
            .OnStart(() => startedIn = world.Runtime.Time.FrameCount - start)
            .OnComplete(() => completedIn = world.Runtime.Time.FrameCount - start);

        world.Step(10);
        // The object moves while the delay is still running. The tween must neither undo this move
        // before frame 30 nor start from the old position.
        t.Position = new Vector3(4f, 2f, 0f);
        world.Step(19);
        Assert.Equal(4f, t.Position.X);
        Assert.False(tween.IsPlaying);

        world.Step();
        Assert.Equal(30, startedIn);
        Assert.True(tween.IsPlaying);

        world.Step(15);
        // At 0.75 s the tween is halfway from 4 to 10, which is 7. A start value read at creation
        // would have given 5.
        Assert.Equal(7f, t.Position.X, 3);
        world.Step(14);
        Assert.Equal(0, completedIn);
        world.Step();
        // The y of 2 set during the delay survives, since this tween changes x alone.
        Assert.Equal(new Vector3(10f, 2f, 0f), t.Position);
        Assert.Equal(60, completedIn);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensButNotRealTimeOnes()
    {
        var world = new TestWorld();
        var tweens = world.Runtime.Tweens;
        var start = world.Runtime.Time.FrameCount;
        float scaled = 0f, real = 0f;
        int realCallIn = 0, scaledCallIn = 0;
        world.Runtime.Time.TimeScale = 0f;
        var scaledTween = tweens.Float(null, 0f, 1f, 0.5f, v => scaled = v);
        tweens.Float(null, 0f, 1f, 0.5f, v => real = v).IgnoreTimeScale();
        // Without the last argument a delayed call ignores the time scale, so it fires after 0.2
        // s, in frame 12, while the world is frozen.
        tweens.DelayedCall(0.2f, () => realCallIn = world.Runtime.Time.FrameCount - start);
        tweens.DelayedCall(0.2f, () => scaledCallIn = world.Runtime.Time.FrameCount - start, ignoreTimeScale: false);

        world.Step(30);
        Assert.Equal(0f, scaled);
        Assert.True(scaledTween.IsActive);
        Assert.Equal(1f, real);
        Assert.Equal(12, realCallIn);
        Assert.Equal(0, scaledCallIn);

        world.Runtime.Time.TimeScale = 1f;
        world.Step(30);
        Assert.Equal(1f, scaled);
        // The frozen 30 frames do not count towards the delay: 30 + 12 = 42.
        Assert.Equal(42, scaledCallIn);
    }

    [Fact]
    public void EndlessYoyoGoesBackAndForthOneDurationEachWay()
    {
        var world = new TestWorld();
        const float a = 0.0163f / 3f;
        var spikes = world.Create("spikes").Transform;
        spikes.LocalPosition = new Vector3(-a, 0f, 0f);
        var jiggle = spikes.TweenLocalPositionX(a, 0.3f).Loops(-1, LoopType.Yoyo);

        var x = new float[73];
        x[0] = spikes.LocalPosition.X;
        for (var frame = 1; frame <= 72; frame++)
        {
            world.Step();
            x[frame] = spikes.LocalPosition.X;
        }

        // Each leg takes 0.3 s, or 18 frames. Comparing neighbouring frames also catches a pause
        // or jump at the turn, which the four end points below would miss.
        for (var frame = 1; frame <= 18; frame++) Assert.True(x[frame] > x[frame - 1], $"forward at frame {frame}");
        for (var frame = 19; frame <= 36; frame++) Assert.True(x[frame] < x[frame - 1], $"back at frame {frame}");
        Assert.Equal(a, x[18], 6);
        Assert.Equal(-a, x[36], 6);
        Assert.Equal(a, x[54], 6);
        Assert.Equal(-a, x[72], 6);
        // Another 600 frames are more than 33 further legs, so a hidden loop limit in that range
        // would show.
        world.Step(600);
        Assert.True(jiggle.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    public void FiniteLoopsCompleteOnceAfterTheLastLoop(LoopType type, int loops, float endValue)
    {
        var world = new TestWorld();
        var value = 0f;
        var completions = 0;
        world.Runtime.Tweens.Float(null, 0f, 1f, 0.1f, v => value = v).Ease(Ease.Linear)
            .Loops(loops, type).OnComplete(() => completions++);

        // A loop of 0.1 s takes 6 frames, so this stops one frame short of the end: 17 of 18 for
        // three restarts, 11 of 12 for two yoyo loops.
        world.Step(6 * loops - 1);
        Assert.Equal(0, completions);
        world.Step();
        Assert.Equal(1, completions);
        // Two yoyo loops end on the way back, so the final value is the start value 0.
        Assert.Equal(endValue, value);
        Assert.Equal(0, world.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void EulerRotationTurnsThroughTheFullDifferenceNotTheShortestWay()
    {
        var world = new TestWorld();
        var t = world.Create().Transform;
        t.EulerAngles = new Vector3(0f, 0f, 350f);
        t.TweenRotation(new Vector3(0f, 0f, 10f), 1f).Ease(Ease.Linear);

        world.Step(30);
        // From 350 to 10 the full difference is -340, so halfway is 350 - 170 = 180. The shortest
        // way would pass through 0 at this point.
        Assert.Equal(180f, t.EulerAngles.Z, 2);
        world.Step(30);
        Assert.Equal(10f, t.EulerAngles.Z, 3);
    }
}
