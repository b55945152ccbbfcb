/*
 * Checks the staircase as the scene lays it at the start, before any jump: its size, where gaps
 * may fall and which steps carry coins. Tests walk the step numbers from 0 up to CountSpawn and
 * look up the platform at each position, where finding none means a gap. Several seeds are tried
 * because the layout depends on them.
 */
using Felvara.Game.Run;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Run;

public class StaircaseTests
{
    [Fact]
    public void The_scene_lays_fifty_platforms_rising_three_across_and_two_up()
    {
        using var game = HeadlessGame.Start(seed: 3);
        var gm = game.Game;
        Assert.Equal(50, gm.ObstacleRectangleList.Count);
        Assert.Equal(50, Staircase.ActiveCount(gm));
        Assert.NotNull(Staircase.PlatformAt(gm, Staircase.Step(0)));
        // Step numbers start one step away from the origin, so step 0 is already at (3, 2).
        Assert.Equal(new System.Numerics.Vector2(3, 2), Staircase.Step(0));
        Assert.Equal(50, gm.ParallaxSpriteList.Count);
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void Gaps_never_follow_each_other_and_the_first_steps_carry_platforms(int seed)
    {
        using var game = HeadlessGame.Start(seed);
        var gm = game.Game;
        // CountSpawn includes the gaps, so it can be higher than the 50 platforms in use.
        var laid = gm.CountSpawn;
        var previousWasGap = false;
        for (var k = 0; k < laid; k++)
        {
            var isGap = Staircase.PlatformAt(gm, Staircase.Step(k)) is null;
            Assert.False(isGap && previousWasGap, $"two gaps in a row at step {k}");
            if (k < 5) Assert.False(isGap, $"early step {k} left empty");
            previousWasGap = isGap;
        }
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)]
    public void Steps_at_the_stored_best_and_last_scores_always_carry_platforms(int seed)
    {
        // The stored scores must be in place before the game starts, since the steps are laid
        // during the start.
        using var game = HeadlessGame.Start(seed, prefs =>
        {
            prefs.SetInt("SCORE_BEST", 17);
            prefs.SetInt("SCORE", 23);
        });
        Assert.NotNull(Staircase.PlatformAt(game.Game, Staircase.Step(17)));
        Assert.NotNull(Staircase.PlatformAt(game.Game, Staircase.Step(23)));
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void Coins_follow_the_count_of_laid_steps(int seed)
    {
        using var game = HeadlessGame.Start(seed);
        var gm = game.Game;
        for (var k = 0; k < gm.CountSpawn; k++)
        {
            // Gaps are skipped here, as is a platform that is not an FvPlatform.
            if (Staircase.PlatformAt(gm, Staircase.Step(k)) is not FvPlatform platform) continue;
            var small = platform.Diamond!.Owner.ActiveSelf;
            var big = platform.BigDiamond!.Owner.ActiveSelf;
            // Only count 30 has the big coin. Count 0 is also a multiple of 30 but carries no coin
            // at all, which this line and the next check together.
            Assert.Equal(k == 30, big);
            if (k % 30 == 0) Assert.False(small, $"small coin at count {k}");
            Assert.False(small && big);
        }
    }
}
