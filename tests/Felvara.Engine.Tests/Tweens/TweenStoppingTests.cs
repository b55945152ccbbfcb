/*
 * Checks the ways a tween can stop before or apart from its normal end: killed by target, by owner
 * or all at once, dropped with a destroyed object, or hit by a throwing callback. Each test starts
 * tweens in a TestWorld, stops them, and usually steps on past their planned end, so that one
 * still running would show itself in the values, the completion counts or ActiveCount.
 */
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Tests.Support;
using Felvara.Engine.Tweens;

namespace Felvara.Engine.Tests.Tweens;

public class TweenStoppingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingByTargetStopsTheTweenWithOrWithoutItsCompletion(bool complete)
    {
        var world = new TestWorld();
        var t = world.Create().Transform;
        var completions = 0;
        var tween = t.TweenPositionX(10f, 1f).OnComplete(() => completions++);
        world.Step(30);
        var halfway = t.Position.X;

        // With complete set, the tween jumps to its end value and reports completion; without it,
        // the value stays where frame 30 left it.
        world.Runtime.Tweens.Kill(t, complete);
        world.Step(60);

        Assert.Equal(complete ? 10f : halfway, t.Position.X);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, world.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void KillingAnObjectStopsItsTweensAndSequencesAndNothingElse()
    {
        var world = new TestWorld();
        var tweens = world.Runtime.Tweens;
        var page = world.Create("page");
        var other = world.Create("other").Transform;
        var own = page.Transform.TweenScale(2f, 1f);
        // The inner tween has no owner of its own, so it is the sequence's owner that ties this
        // one to the page.
        var owned = tweens.Sequence(page).Append(tweens.Float(null, 0f, 1f, 1f, _ => { }));
        var inside = other.TweenPositionY(5f, 0.5f);
        // This sequence has no owner, but it contains a tween that targets the other object. The
        // two kills below treat the container and its content separately.
        var carrier = tweens.Sequence(null).Append(inside).AppendInterval(0.5f);
        var unrelated = other.TweenPositionX(5f, 1f);
        world.Step(10);

        // Killing the object reaches both the tween on its transform and the sequence it owns.
        tweens.Kill(page);
        Assert.False(own.IsActive);
        Assert.False(owned.IsActive);
        Assert.True(unrelated.IsActive);
        Assert.True(inside.IsActive);

        var y = other.Position.Y;
        tweens.Kill(other);
        Assert.False(inside.IsActive);
        Assert.False(unrelated.IsActive);
        Assert.True(carrier.IsActive, "a sequence goes on without the tween killed inside it");
        // The carrier lasts 1 s in all, so 70 frames see it finish, while the unchanged y shows
        // that it no longer drives the killed tween.
        world.Step(60);
        Assert.Equal(y, other.Position.Y);
        Assert.False(carrier.IsActive);
    }

    [Fact]
    public void TweensOfADestroyedOwnerAreDroppedWithoutCompletion()
    {
        var world = new TestWorld();
        var tweens = world.Runtime.Tweens;
        var popup = world.Create("popup");
        var completions = 0;
        popup.Transform.TweenScale(0f, 1f).OnComplete(() => completions++);
        tweens.Sequence(popup).AppendInterval(0.5f).OnComplete(() => completions++);
        world.Step(10);

        popup.Destroy();
        // Left alive, the sequence would have completed at 0.5 s and the tween at 1 s, both well
        // inside these 100 frames.
        world.Step(90);

        Assert.Equal(0, completions);
        Assert.Equal(0, tweens.ActiveCount);
        Assert.Equal(0, world.Runtime.ExceptionCount);
    }

    [Fact]
    public void KillAllStopsEverythingWithoutCompletingUnlessAsked()
    {
        var world = new TestWorld();
        var tweens = world.Runtime.Tweens;
        var values = new float[2];
        tweens.Float(null, 0f, 1f, 1f, v => values[0] = v);
        tweens.Sequence(null).Append(tweens.Float(null, 0f, 1f, 1f, v => values[1] = v));
        world.Step();

        tweens.KillAll();
        Assert.Equal(0, tweens.ActiveCount);

        var completed = false;
        tweens.Float(null, 0f, 1f, 1f, v => values[0] = v).OnComplete(() => completed = true);
        // No step has run since this tween was created, yet completing it still passes the end
        // value to its setter and calls OnComplete.
        tweens.KillAll(complete: true);
        Assert.True(completed);
        Assert.Equal(1f, values[0]);
        // The tween killed by the first call keeps its partial value; the later completing call
        // does not reach it.
        Assert.True(values[1] < 1f);
    }

    [Fact]
    public void StaleHandleOfARecycledTweenDoesNothing()
    {
        var world = new TestWorld();
        var tweens = world.Runtime.Tweens;
        var first = tweens.Float(null, 0f, 1f, 0.05f, _ => { });
        world.Step(3);
        Assert.False(first.IsActive);

        var value = 0f;
        var hijacked = false;
        var second = tweens.Float(null, 0f, 1f, 1f, v => value = v);
        // Each call would leave a trace if the old handle still reached a live tween: Linear would
        // give 0.5 at halfway instead of 0.75, endless loops would keep it from finishing, and
        // Kill would stop it at once.
        first.Ease(Ease.Linear).Loops(-1).OnComplete(() => hijacked = true).Kill();

        Assert.True(second.IsActive);
        world.Step(30);
        Assert.Equal(0.75f, value, 4);
        world.Step(30);
        Assert.Equal(1f, value);
        Assert.False(hijacked);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheTweenGoesOn()
    {
        var world = new TestWorld();
        var tweens = world.Runtime.Tweens;
        var value = 0f;
        var completed = false;
        tweens.Float(null, 0f, 1f, 0.1f, v => value = v)
            .OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => completed = true);
        var broken = tweens.Float(null, 0f, 1f, 0.1f, _ => throw new InvalidOperationException("bad target"));

        world.Step(6);

        Assert.True(completed);
        Assert.Equal(1f, value);
        Assert.False(broken.IsActive);
        // OnUpdate throws in each of the 6 frames of its 0.1 s tween, which still completes. The
        // tween whose setter throws is stopped at the first failure and adds one more, making 7.
        Assert.Equal(7, world.Runtime.ExceptionCount);
        Assert.Contains(world.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("tween callback") && l.Message.Contains("boom"));
        Assert.Contains(world.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bad target"));
        Assert.Equal(0, tweens.ActiveCount);
    }
}
