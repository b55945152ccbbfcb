using Felvara.Game.App;
using Felvara.Game.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Faults;

/// <summary>Counts the process's collections, so it runs alone, after the tests that run side by side.</summary>
[Collection(nameof(SoakTests))]
public class RestartCollectionTests
{
    /// <summary>
    /// A reload builds a whole scene (about half a megabyte): that garbage is collected behind the
    /// curtain, so that no collection comes in the middle of the next run.
    /// </summary>
    [Fact]
    public void A_restart_is_collected_behind_the_curtain_and_the_next_run_plays_without_a_collection()
    {
        using var game = HeadlessGame.Start(seed: 3);
        var player = new AutoPlayer(missAtScore: 12);
        void Play()
        {
            player.BeforeFrame(game.Runtime, game.Frame + 1);
            game.Step();
        }
        bool CurtainOpening() => game.Runtime.Scenes.FindFirst<FvAnimationTransition>() is not { } curtain
                                 || curtain.LeftImage?.RectTransform.AnchoredPosition.X < 0f;

        var loads = game.Runtime.Scenes.LoadCount;
        var atReload = 0;
        for (var i = 0; i < 6000 && game.Runtime.Scenes.LoadCount == loads; i++)
        {
            atReload = GC.CollectionCount(0);
            Play();
        }
        Assert.True(game.Runtime.Scenes.LoadCount > loads, "the run was never restarted");
        for (var i = 0; i < 600 && !CurtainOpening(); i++) Play();
        Assert.True(CurtainOpening(), "the curtain never opened");
        Assert.True(GC.CollectionCount(0) > atReload, "nothing was collected behind the curtain");

        var overs = game.Stats.GameOvers;
        var atOpening = GC.CollectionCount(0);
        for (var i = 0; i < 1200 && game.Stats.GameOvers == overs; i++) Play();

        Assert.True(game.Stats.RunStarts >= 2, "the restarted run did not start");
        Assert.Equal(atOpening, GC.CollectionCount(0));
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }
}
