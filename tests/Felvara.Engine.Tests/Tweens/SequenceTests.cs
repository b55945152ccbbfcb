/*
 * Checks how sequences place tweens, intervals and callbacks on one timeline, and how that
 * timeline loops. Each test builds a TestWorld and steps it frame by frame; a frame lasts 1/60 s,
 * so 0.5 s is 30 frames. Results are read from what the setters and callbacks recorded.
 */
using Felvara.Engine.Tests.Support;
using Felvara.Engine.Tweens;

namespace Felvara.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void AppendJoinInsertIntervalAndCallbacksHappenAtTheirFrames()
    {
        var world = new TestWorld();
        var tweens = world.Runtime.Tweens;
        var start = world.Runtime.Time.FrameCount;
        var log = new List<string>();
        string Now() => (world.Runtime.Time.FrameCount - start).ToString();
        Tween Probe(string name, float duration) =>
            tweens.Float(null, 0f, 1f, duration, _ => { }).Ease(Ease.Linear)
                .OnStart(() => log.Add(name + " start " + Now()))
                .OnComplete(() => log.Add(name + " end " + Now()));

        // The interval fills 0 to 0.5 s and x follows it to 1 s. Joined y shares x's start and
        // ends at 0.75 s, while z and the early callback sit at absolute times inside the
        // interval. The appended callback falls at 1 s.
        var sequence = tweens.Sequence(null)
            .AppendInterval(0.5f)
            .Append(Probe("x", 0.5f))
            .Join(Probe("y", 0.25f))
            .Insert(0.25f, Probe("z", 0.25f))
            .InsertCallback(0.1f, () => log.Add("early " + Now()))
            .AppendCallback(() => log.Add("last " + Now()))
            .OnComplete(() => log.Add("sequence end " + Now()));
        Assert.Equal(1f, sequence.Duration);

        world.Step(70);

        // Order within a frame matters too: in frame 30 z ends before x and y start, and in frame
        // 60 the tween ends before the callback, with the sequence's own completion last.
        Assert.Equal(new[]
        {
            "early 6",
            "z start 15", "z end 30",
            "x start 30", "y start 30",
            "y end 45",
            "x end 60", "last 60",
            "sequence end 60",
        }, log);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void PopInStartsItsTweensTogetherFromTheValuesAtTheStart()
    {
        var world = new TestWorld();
        var page = world.Create("page").Transform;
        page.LocalScale = new System.Numerics.Vector3(0.2f);
        var alpha = 0f;
        var sequence = world.Runtime.Tweens.Sequence(page.Owner)
            .Join(page.TweenScale(1f, 0.3f).Ease(Ease.OutBack))
            .Join(world.Runtime.Tweens.Float(page.Owner, 0f, 1f, 0.15f, v => alpha = v));

        world.Step();
        Assert.InRange(page.LocalScale.X, 0.2f, 1f);
        // Frame 9 is 0.15 s: the fade is done, and the scale is halfway through its 0.3 s, where
        // OutBack is already past its target.
        world.Step(8);
        Assert.Equal(1f, alpha);
        Assert.True(page.LocalScale.X > 1f);
        world.Step(9);
        Assert.Equal(1f, page.LocalScale.X);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Frame 8 lies 2 frames into the second 6-frame loop, a third of the way: Restart shows 1/3
    /// and Yoyo, running back, 1 - 1/3. The callback at the end of the timeline is not repeated on
    /// the way back.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f / 3f, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2f / 3f, 1, 0f)]
    public void LoopingSequenceReplaysItsTimeline(LoopType type, float valueInFrame8, int callbacks, float endValue)
    {
        var world = new TestWorld();
        var tweens = world.Runtime.Tweens;
        var value = 0f;
        int calls = 0, completions = 0;
        tweens.Sequence(null)
            .Append(tweens.Float(null, 0f, 1f, 0.1f, v => value = v).Ease(Ease.Linear))
            .AppendCallback(() => calls++)
            .Loops(2, type)
            .OnComplete(() => completions++);

        world.Step(8);
        Assert.Equal(valueInFrame8, value, 4);
        world.Step(4);
        Assert.Equal(callbacks, calls);
        Assert.Equal(1, completions);
        Assert.Equal(endValue, value);
    }
}
