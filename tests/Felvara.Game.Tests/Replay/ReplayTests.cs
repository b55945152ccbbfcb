using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;
using Felvara.Game.Run;
using Felvara.Game.Run.Replay;
using Felvara.Game.Tests.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Replay;

public class ReplayTests
{
    /// <summary>Lets <paramref name="player"/> play until <paramref name="done"/> holds.</summary>
    static void Drive(HeadlessGame game, AutoPlayer player, Func<bool> done, int limit = 60 * 600)
    {
        for (var i = 0; i < limit && !done(); i++)
        {
            player.BeforeFrame(game.Runtime, game.Frame + 1);
            game.Step();
        }
        Assert.True(done(), $"not done within {limit} frames");
    }

    static RunRecord BestRun(HeadlessGame game)
    {
        var read = BestRunFile.Read(BestRunFile.PathIn(game.DataDir));
        Assert.Null(read.Problem);
        return read.Record!;
    }

    static Dictionary<string, byte[]> FilesOf(string folder)
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var path in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            if (!path.EndsWith(".log", StringComparison.Ordinal)) files[Path.GetRelativePath(folder, path)] = File.ReadAllBytes(path);
        return files;
    }

    [Fact]
    public void A_recorded_run_with_a_continue_plays_back_to_its_score_and_leaves_every_stored_file_as_it_was()
    {
        using var game = HeadlessGame.Start(seed: 11, prefs: p => p.SetInt(GameManager.KeyDiamond, 300));
        // Past 20 points the wall chases; at 40 the player misses, takes a continue for coins, and misses again.
        Drive(game, new AutoPlayer(missAtScore: 40, AutoContinue.Coins), () => game.Page == "over");
        var score = game.Game.GetPoint();
        var record = BestRun(game);
        Assert.Equal(score, record.Score);
        Assert.Contains(record.Events, e => e.Kind == RunEventKind.Continue);
        Assert.True(score >= 40);

        game.StepSeconds(1f);
        AnalyticsServices.GetInstance(game.Runtime).Analytics.Flush();
        game.Runtime.Prefs.WaitForPendingWrites();
        var before = FilesOf(game.DataDir);
        Assert.Contains(JsonLinesAnalytics.FileName, before.Keys);
        Assert.Contains("prefs.json", before.Keys);

        var mode = ReplayMode.GetInstance(game.Runtime);
        mode.Request(record, quitWhenDone: true);
        game.Runtime.Scenes.Load(FelvaraGame.MainScene);
        // A tap on the run's half of the view ends nothing but the playback, so none is made here.
        game.StepUntil(() => game.Runtime.QuitRequested, limit: 60 * 300);
        Assert.Equal(score, game.Game.GetPoint());
        Assert.Equal("replay", game.Page);
        Assert.DoesNotContain(game.Sink.Lines, l => l.Message.Contains("played back", StringComparison.Ordinal));

        game.Runtime.Shutdown();
        Assert.Equal(before, FilesOf(game.DataDir));
    }

    [Fact]
    public void A_new_best_keeps_its_run_and_a_lower_score_leaves_it_alone()
    {
        using var game = HeadlessGame.Start(seed: 5, prefs: p => p.SetInt(Score.KeyScoreBest, 6));
        var path = BestRunFile.PathIn(game.DataDir);
        Drive(game, new AutoPlayer(missAtScore: 4), () => game.Page is "over");
        Assert.False(File.Exists(path), "a run under the best is not kept");

        // The restart button, then a run past the best.
        Drive(game, new AutoPlayer(missAtScore: 12), () => game.Game.GetPoint() > 6 && game.Page is "over" or "continue");
        var kept = File.ReadAllBytes(path);
        Assert.Equal(game.Game.GetPoint(), BestRun(game).Score);
        Assert.Equal(6, BestRun(game).Best);

        var loads = game.Runtime.Scenes.LoadCount;
        Drive(game, new AutoPlayer(), () => game.Runtime.Scenes.LoadCount > loads && game.Page == "game");
        game.StartRun();
        game.EndRunAt(8);
        Assert.Equal(kept, File.ReadAllBytes(path));
    }
}
