using Felvara.Engine.Rendering;
using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Run;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Run;

public class PlayAllocationTests
{
    /// <summary>
    /// Once a run is under way, its jumps, new scores (the hint's hide call comes with every one
    /// from 11 on), coins past a thousand (the short form) and the city around them cost no managed
    /// allocation at all. The runtime itself allocates now and then (a type loaded late), so the
    /// least of a few stretches is kept; each stretch has its points and coins, so an allocation
    /// per point or per coin shows in every one. Sound is off: the test's recording audio device
    /// keeps a record of every play.
    /// </summary>
    [Fact]
    public void Points_and_coins_in_a_running_game_allocate_nothing()
    {
        using var game = HeadlessGame.Start(seed: 5, prefs =>
        {
            prefs.SetInt(GameManager.KeyDiamond, 995);
            prefs.SetBool(AppDirector.KeySoundEnable, false);
        });
        var player = new AutoPlayer();
        var drawList = new DrawList();
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                player.BeforeFrame(game.Runtime, game.Frame + 1);
                game.Step();
                game.Runtime.Render(drawList);
            }
        }
        Play(900);

        var least = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var score = game.Game.GetPoint();
            var coins = game.Game.Diamond;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Play(400);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(game.Game.GetPoint() > score + 30, "the run did not go on scoring");
            Assert.True(game.Game.Diamond > coins + 2, "too few coins were collected");
        }

        Assert.Equal(0, least);
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }
}
