/*
 * Checks a jump from the tap to the landing: position, score, timing, ignored taps, the camera and
 * the replacement of the platform left behind. Tests queue a tap, step the game at 60 frames a
 * second and compare the result with a staircase whose steps lie 3 across and 2 up from each
 * other. Where a landing is awaited through Standing alone, one frame is stepped first so that the
 * jump has begun.
 */
using System.Numerics;
using Felvara.Game.Run;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Run;

public class JumpTests
{
    [Fact]
    public void First_tap_starts_the_run_and_is_the_first_jump()
    {
        using var game = HeadlessGame.Start();
        var events = new List<string>();
        Action started = () => events.Add("start");
        Action<int> point = p => events.Add("point " + p);
        GameManager.GameStarted += started;
        GameManager.PointChanged += point;
        try
        {
            game.TapLeft();
            // Twelve frames outlast the eight of a jump, so the landing and its point are
            // included.
            game.Step(12);
        }
        finally
        {
            GameManager.GameStarted -= started;
            GameManager.PointChanged -= point;
        }
        // Starting the run announces a total of 0 before the landing announces 1.
        Assert.Equal(new[] { "start", "point 0", "point 1" }, events);
        // Step 0 lies at (3, 2) and the cat stands 0.5 above it.
        Assert.Equal(new Vector3(3f, 2.5f, 0f), game.Player.Transform.Position);
    }

    [Fact]
    public void Single_and_double_jumps_land_exactly_on_the_grid_and_score_one_and_two()
    {
        using var game = HeadlessGame.Start();
        game.TapLeft();
        game.StepUntil(() => game.Standing && game.Game.GetPoint() == 1);
        Assert.Equal(new Vector3(3f, 2.5f, 0f), game.Player.Transform.Position);

        // Jump two ahead wherever that carries a platform, else one: the landings stay on the grid.
        for (var i = 0; i < 6; i++)
        {
            var at = game.Player.Transform.Position;
            var twoAhead = Staircase.Under(game.Game, at + new Vector3(6, 4, 0)) is not null;
            var before = game.Game.GetPoint();
            if (twoAhead) game.TapRight(); else game.TapLeft();
            game.Step();
            game.StepUntil(() => game.Standing);
            Assert.Equal(before + (twoAhead ? 2 : 1), game.Game.GetPoint());
            // Compared without tolerance: a landing has to put the cat on the exact grid point, or
            // small errors would add up from jump to jump.
            Assert.Equal(at + (twoAhead ? new Vector3(6, 4, 0) : new Vector3(3, 2, 0)), game.Player.Transform.Position);
        }
    }

    [Fact]
    public void The_landing_test_runs_when_the_jump_time_has_passed()
    {
        using var game = HeadlessGame.Start();
        game.TapLeft();
        var frames = 0;
        // The cap of 30 frames ends the loop even if the landing never scores.
        while (game.Game.GetPoint() == 0 && frames < 30)
        {
            game.Step();
            frames++;
        }
        // 0.12 s at 60 frames a second ends in the 8th frame of the jump.
        Assert.Equal(8, frames);
    }

    [Fact]
    public void Taps_during_a_jump_are_ignored_and_not_remembered()
    {
        using var game = HeadlessGame.Start();
        game.TapLeft();
        // A jump lasts eight frames, so the taps after frames 2 and 4 both fall inside it. The 30
        // frames at the end leave time for a remembered tap to be played and noticed.
        game.Step(2);
        game.TapRight();
        game.Step(2);
        game.TapLeft();
        game.Step(30);
        Assert.Equal(1, game.Game.GetPoint());
        Assert.Equal(new Vector3(3f, 2.5f, 0f), game.Player.Transform.Position);
    }

    [Fact]
    public void The_camera_follows_each_jump_to_the_landing_point_below_the_player()
    {
        using var game = HeadlessGame.Start();
        game.TapLeft();
        game.Step(20);
        var camera = game.Runtime.MainCamera!.Transform.Position;
        // The camera shares the cat's X of 3 and sits 3.5 below its Y of 2.5, while Z keeps its
        // distance from the scene.
        Assert.Equal(3f, camera.X, 4);
        Assert.Equal(-1f, camera.Y, 4);
        Assert.Equal(-10f, camera.Z);
    }

    [Fact]
    public void The_platform_left_behind_falls_away_and_a_new_step_is_laid()
    {
        using var game = HeadlessGame.Start();
        game.TapLeft();
        game.StepUntil(() => game.Standing && game.Game.GetPoint() == 1);
        // The reference is kept because the same object is looked for again at the top, after its
        // fall.
        var first = Staircase.PlatformAt(game.Game, Staircase.Step(0))!;
        var laidBefore = game.Game.CountSpawn;
        game.TapLeft();
        game.Step(10);
        // Step 0 lies at Y = 2, so a lower value means the platform is already falling.
        Assert.True(first.Transform.Position.Y < 2f);
        game.StepSeconds(2.1f);
        // Back in the pool, and at once taken again for the new step at the top.
        Assert.True(game.Game.CountSpawn > laidBefore);
        Assert.Equal(new System.Numerics.Vector3(game.Game.LastPos, 0f), first.Transform.Position);
        // Both counts stay at 50, which shows that the platform was reused and no extra one
        // created.
        Assert.Equal(50, Staircase.ActiveCount(game.Game));
        Assert.Equal(50, game.Game.ObstacleRectangleList.Count);
    }
}
