/*
 * Measures that creating, running and finishing tweens and sequences allocates no managed memory
 * once earlier rounds have warmed the system up. Every round lets its tweens finish, so the next
 * one starts with none active.
 */
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;
using Felvara.Engine.Time;
using Felvara.Engine.Tweens;

namespace Felvara.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    [Fact]
    public void CreatingAndFinishingAThousandTweensAfterWarmUpAllocatesNothing()
    {
        var world = new TestWorld();
        var tweens = world.Runtime.Tweens;
        var targets = new Transform[100];
        for (var i = 0; i < targets.Length; i++) targets[i] = world.Create("target").Transform;
        var completions = 0;
        // The delegate is made once, outside the measured code, because a lambda written in the
        // loop could add allocations of its own.
        Action completed = () => completions++;

        void Round()
        {
            for (var i = 0; i < 1000; i++)
                targets[i % targets.Length].TweenPositionX(1f, 0.1f).Ease(Ease.OutBack).OnComplete(completed);
            for (var i = 0; i < 50; i++)
                tweens.Sequence(targets[i].Owner)
                    .Join(targets[i].TweenScale(2f, 0.05f))
                    .Append(targets[i].TweenLocalPositionY(1f, 0.05f).Loops(2, LoopType.Yoyo))
                    .AppendCallback(completed);
            // Stepped directly: only the tween system is measured, not the rest of the frame.
            for (var frame = 0; frame < 10; frame++)
            {
                // Ten frames are about 0.167 s, enough for the longest item, a sequence of 0.05 s
                // plus two loops of 0.05 s.
                world.Runtime.Time.Advance(GameTime.FixedStep);
                tweens.Step();
            }
        }

        Round();
        Round();
        completions = 0;
        var allocated = Allocations.Least(() => { Round(); Round(); });

        Assert.Equal(0, allocated);
        Assert.Equal(0, tweens.ActiveCount);
        // A round completes 1000 tweens and 50 callbacks, so two rounds make 2100. Testing the
        // remainder holds however often the measured action is run.
        Assert.Equal(0, completions % 2100);
        Assert.NotEqual(0, completions);
    }
}
