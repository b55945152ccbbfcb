using Felvara.Engine.Rendering;
using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Run;
using Felvara.Engine.Tests.Support;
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
        using var game = RunningGame(out var drawList, out var play);

        var least = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var score = game.Game.GetPoint();
            var coins = game.Game.Diamond;
            var before = GC.GetAllocatedBytesForCurrentThread();
            play(400);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(game.Game.GetPoint() > score + 30, "the run did not go on scoring");
            Assert.True(game.Game.Diamond > coins + 2, "too few coins were collected");
        }

        Assert.Equal(0, least);
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    /// <summary>
    /// The counters show any value without a string made for it: scores and coin totals far past
    /// anything a run reaches, each drawn as it changes, up to the largest count a save can hold.
    /// </summary>
    [Fact]
    public void Counters_show_any_value_without_allocating()
    {
        using var game = RunningGame(out var drawList, out _);
        var director = game.Director;
        var value = 10_000_000;
        void Show(int times)
        {
            for (var i = 0; i < times; i++, value += 1_234_567)
            {
                director.SetPointText(value);
                director.SetCoinText(value);
                game.Runtime.Render(drawList);
            }
        }
        Show(5);

        Assert.Equal(0, Allocations.Least(() => Show(40)));
        director.SetPointText(int.MaxValue);
        director.SetCoinText(int.MaxValue);
        game.Runtime.Render(drawList);
        Assert.Equal("2147483647", director.PointText!.Content);
        Assert.Equal("x 2147483.65k", director.CoinText!.Content);
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    /// <summary>A game 900 frames into a run of the built-in player, sound off; <paramref name="play"/> plays and draws on.</summary>
    static HeadlessGame RunningGame(out DrawList drawList, out Action<int> play)
    {
        var game = HeadlessGame.Start(seed: 5, prefs =>
        {
            prefs.SetInt(GameManager.KeyDiamond, 995);
            prefs.SetBool(AppDirector.KeySoundEnable, false);
        });
        var player = new AutoPlayer();
        var list = drawList = new DrawList();
        play = frames =>
        {
            for (var i = 0; i < frames; i++)
            {
                player.BeforeFrame(game.Runtime, game.Frame + 1);
                game.Step();
                game.Runtime.Render(list);
            }
        };
        play(900);
        return game;
    }
}
