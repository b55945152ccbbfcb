/*
 * Checks the spike wall that chases the player: how it is built, when it starts, how fast it moves
 * and that its touch ends the run. Most tests set the score, speed or position directly instead of
 * playing up to them, then step the game and read the wall. DoMove only asks the wall to move; it
 * waits until the score is above 20, and BlockMe holds it even when IsMoving is set.
 */
using System.Numerics;
using Felvara.Game.Run;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Run;

public class SpikeWallTests
{
    /// <summary>
    /// The cases follow (score / 50 + 1) / 6 with whole-number division, capped at 1: 150 gives
    /// 4/6, and 250 is the first score to reach 6/6.
    /// </summary>
    [Theory]
    [InlineData(0, 1f / 6f)]
    [InlineData(49, 1f / 6f)]
    [InlineData(50, 1f / 3f)]
    [InlineData(99, 1f / 3f)]
    [InlineData(100, 1f / 2f)]
    [InlineData(150, 2f / 3f)]
    [InlineData(200, 5f / 6f)]
    [InlineData(249, 5f / 6f)]
    [InlineData(250, 1f)]
    [InlineData(10000, 1f)]
    public void The_score_factor_steps_up_at_fifty_point_intervals(int score, float factor) =>
        Assert.Equal(factor, ContinuousMove.ScoreFactor(score));

    [Fact]
    public void The_wall_builds_201_spikes_sorted_by_height_and_waits_at_the_left_edge()
    {
        using var game = HeadlessGame.Start();
        var wall = game.Find<ContinuousMove>();
        Assert.Equal(201, wall.Spikes!.ChildCount);
        Assert.Equal(201, wall.SpikeList.Count);
        for (var i = 1; i < wall.SpikeList.Count; i++)
        {
            // The small tolerance lets spikes of practically equal height pass in either order.
            Assert.True(wall.SpikeList[i - 1].Position.Y <= wall.SpikeList[i].Position.Y + 1e-4f);
            // The order of the child transforms has to match the sorted list, index by index.
            Assert.Same(wall.SpikeList[i], wall.Spikes.GetChild(i));
        }
        var camera = game.Runtime.MainCamera!;
        Assert.Equal(camera.Transform.Position.X - camera.ViewWidth / 2f, wall.Transform.Position.X, 3);
        Assert.False(wall.IsMoving);
    }

    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    public void The_wall_moves_only_once_the_score_passes_twenty(int score, bool moves)
    {
        using var game = HeadlessGame.Start();
        var wall = game.Find<ContinuousMove>();
        game.Game.ScoreRecord.Point = score;
        wall.DoMove();
        // One second is well past the half second within which a waiting wall notices the score.
        game.Step(60);
        Assert.Equal(moves, wall.IsMoving);
    }

    [Fact]
    public void A_waiting_wall_starts_within_half_a_second_of_the_threshold_being_passed()
    {
        using var game = HeadlessGame.Start();
        var wall = game.Find<ContinuousMove>();
        wall.DoMove();
        game.Step(10);
        // DoMove was called while the score was still 0 and is not called again, so the wall
        // itself has to notice the change within the next 30 frames, half a second.
        game.Game.ScoreRecord.Point = 21;
        game.Step(30);
        Assert.True(wall.IsMoving);
    }

    [Fact]
    public void A_moving_wall_advances_by_the_factor_of_the_distance_and_speed()
    {
        using var game = HeadlessGame.Start();
        var wall = game.Find<ContinuousMove>();
        var player = game.Player.Transform;
        // A score of 30 is below 50, so the factor is 1/6.
        game.Game.ScoreRecord.Point = 30;
        wall.Speed = 12f;
        wall.Transform.Position = new Vector3(player.Position.X - 10f, player.Position.Y, 0f);
        wall.IsMoving = true;
        var before = wall.Transform.Position.X;
        game.Step();
        var perSecond = (wall.Transform.Position.X - before) * 60f;
        // With a distance of 10 and a speed of 12, which counts as 0.12, the wall moves 15.12 / 6
        // = 2.52 units a second. One frame's movement is multiplied by 60 to compare.
        Assert.Equal((10f + 5f + 0.12f) / 6f, perSecond, 2);
    }

    [Fact]
    public void Each_score_change_adds_one_to_the_speed_and_a_blocked_wall_never_moves()
    {
        using var game = HeadlessGame.Start();
        var wall = game.Find<ContinuousMove>();
        game.TapLeft();
        game.StepUntil(() => game.Standing && game.Game.GetPoint() == 1);
        // The first jump changes the score twice, to 0 at the start and to 1 on landing, so at one
        // each these account for two of the 3.
        Assert.Equal(3f, wall.Speed);

        wall.BlockMe = true;
        // IsMoving is forced on so that BlockMe alone is what keeps the wall in place.
        wall.IsMoving = true;
        var x = wall.Transform.Position.X;
        game.Step(30);
        Assert.Equal(x, wall.Transform.Position.X);
    }

    [Fact]
    public void Touching_the_player_ends_the_run()
    {
        using var game = HeadlessGame.Start();
        var wall = game.Find<ContinuousMove>();
        wall.Transform.Position = game.Player.Transform.Position;
        game.Step(3);
        Assert.True(game.Player.IsGameOver);
    }
}
