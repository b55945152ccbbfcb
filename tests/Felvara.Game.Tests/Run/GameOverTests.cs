/*
 * Drives runs into their game over and checks what follows: the order and timing of the two
 * events, the saved score, the camera shake and the continue. The tests use seed 11, let
 * JumpIntoNextGap play up to a gap and tap into it, then step until EventLog holds the events they
 * wait for. EventLog listens to static events of GameManager, so it has to exist before the fatal
 * jump and be disposed with the test.
 */
using System.Numerics;
using Felvara.Game.Run;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Run;

public class GameOverTests
{
    /// <summary>Plays safe jumps until the next step is a gap, then jumps into it; returns the frame of the fatal tap.</summary>
    static void JumpIntoNextGap(HeadlessGame game)
    {
        for (var i = 0; i < 60; i++)
        {
            var at = game.Player.Transform.Position;
            // One step is 3 across and 2 up, so this looks for a platform where a single jump
            // would land; the double jump below looks at twice that offset.
            var oneAhead = Staircase.Under(game.Game, at + new Vector3(3, 2, 0)) is not null;
            if (!oneAhead)
            {
                // Only one frame is stepped after the fatal tap, so the cat is still in the air on
                // return and the caller has to step on to reach the game over.
                game.TapLeft();
                game.Step();
                return;
            }
            var twoAhead = Staircase.Under(game.Game, at + new Vector3(6, 4, 0)) is not null;
            // A double jump is taken only when a platform waits there; otherwise the single jump
            // is known to have one.
            if (twoAhead) game.TapRight(); else game.TapLeft();
            // The tap needs a frame to take effect; without it the wait below could end at once on
            // the standing state from before the jump.
            game.Step();
            game.StepUntil(() => game.Standing);
        }
        throw new InvalidOperationException("no gap found");
    }

    sealed class EventLog : IDisposable
    {
        public readonly List<(string Name, int Frame)> Events = new();
        /// <summary>
        /// The delegates are kept in fields because Dispose must remove the same instances that
        /// were added; a newly written lambda would not match them.
        /// </summary>
        readonly Action started;
        readonly Action ended;

        public EventLog(HeadlessGame game)
        {
            started = () => Events.Add(("started", game.Frame));
            ended = () => Events.Add(("ended", game.Frame));
            GameManager.GameOverStarted += started;
            GameManager.GameOverEnded += ended;
        }

        public void Dispose()
        {
            GameManager.GameOverStarted -= started;
            GameManager.GameOverEnded -= ended;
        }
    }

    [Fact]
    public void A_jump_onto_nothing_runs_the_timed_game_over_once_and_saves_the_score()
    {
        using var game = HeadlessGame.Start(seed: 11);
        using var log = new EventLog(game);
        JumpIntoNextGap(game);
        game.StepUntil(() => log.Events.Count == 2, 200);
        var scored = game.Game.GetPoint();

        Assert.Equal("started", log.Events[0].Name);
        Assert.Equal("ended", log.Events[1].Name);
        // One frame, then one second of game time.
        Assert.Equal(61, log.Events[1].Frame - log.Events[0].Frame);
        Assert.Equal(scored, game.Runtime.Prefs.GetInt("SCORE"));
        Assert.Equal(scored, game.Runtime.Prefs.GetInt("SCORE_BEST"));

        // Neither a second launch nor a tap may restart the sequence or score. The 90 frames
        // exceed the 61 that a sequence takes, so a repeat would show up as extra events.
        game.Player.LaunchGameOver();
        game.TapLeft();
        game.Step(90);
        Assert.Equal(2, log.Events.Count);
        Assert.Equal(scored, game.Game.GetPoint());
    }

    [Fact]
    public void The_wall_and_a_missed_landing_together_end_the_run_once()
    {
        using var game = HeadlessGame.Start(seed: 11);
        using var log = new EventLog(game);
        JumpIntoNextGap(game);
        // The wall catches the cat while it is in the air over the gap.
        game.Player.LaunchGameOver();
        game.StepUntil(() => log.Events.Count == 2, 200);
        // Waits longer than a whole game-over sequence, so a second one begun by the missed
        // landing would be in the log.
        game.Step(90);
        Assert.Equal(new[] { "started", "ended" }, log.Events.Select(e => e.Name));
    }

    [Fact]
    public void The_camera_shakes_after_a_game_over_and_settles_within_the_decay()
    {
        using var game = HeadlessGame.Start(seed: 11);
        using var log = new EventLog(game);
        JumpIntoNextGap(game);
        game.StepUntil(() => log.Events.Count == 1, 60);
        var camera = game.Runtime.MainCamera!.Transform;
        game.Step();
        var origin = CameraShake.OriginPosition;
        // The allowed offset starts at 0.1 and shrinks by 0.002 a frame, so it is 0.08 at frame 10
        // and reaches zero after 50 frames. The 1e-5 absorbs float rounding.
        var previous = 0.1f;
        for (var frame = 0; frame < 50; frame++)
        {
            var offset = Vector3.Distance(camera.Position, origin);
            Assert.True(offset <= previous + 1e-5f, $"frame {frame}: offset {offset} above {previous}");
            previous -= 0.002f;
            game.Step();
        }
        game.Step(5);
        Assert.True(Vector3.Distance(camera.Position, origin) <= 0.002f + 1e-5f);
    }

    [Fact]
    public void Continue_puts_the_cat_on_the_nearest_platform_ahead_and_the_run_goes_on()
    {
        using var game = HeadlessGame.Start(seed: 11);
        // The player's own continue, without the pages the director would put over the run.
        game.Director.Owner.SetActive(false);
        using var log = new EventLog(game);
        JumpIntoNextGap(game);
        game.StepUntil(() => log.Events.Count == 2, 200);
        var fellAt = game.Player.Transform.Position.X;
        var score = game.Game.GetPoint();

        game.Player.Continue();
        var at = game.Player.Transform.Position;
        var under = Staircase.Under(game.Game, at);
        Assert.NotNull(under);
        Assert.True(at.X > fellAt);
        // No active platform past the point of the fall may lie before the chosen one; that is
        // what makes it the nearest.
        foreach (var p in game.Game.ObstacleRectangleList)
            if (p.Owner.ActiveSelf && p.Transform.Position.X > fellAt)
                Assert.True(p.Transform.Position.X >= under!.Transform.Position.X);

        // The fall that was under way must not carry the cat off again.
        game.Step(70);
        Assert.Equal(at, game.Player.Transform.Position);

        // One more jump shows that input works again and that the score counts on from its value
        // before the continue.
        var twoAhead = Staircase.Under(game.Game, at + new Vector3(6, 4, 0)) is not null;
        if (twoAhead) game.TapRight(); else game.TapLeft();
        game.Step();
        game.StepUntil(() => game.Standing);
        Assert.Equal(score + (twoAhead ? 2 : 1), game.Game.GetPoint());
    }
}
