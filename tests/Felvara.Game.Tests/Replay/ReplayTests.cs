using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;
using Felvara.Game.Run;
using Felvara.Game.Run.Replay;
using Felvara.Game.Screens;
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

    static void Tap(HeadlessGame game, SceneObject element) => ScreenPoint.Tap(game.Runtime, element.GetRectTransform()!);

    static LeaderboardPage OpenLeaderboard(HeadlessGame game)
    {
        game.StepUntilPage("main");
        game.StepSeconds(1f);
        game.TapAt("MainPage/buttons/btnLeaderboard");
        game.StepSeconds(0.5f);
        Assert.Equal("leaderboard", game.Page);
        return game.Find<LocalGamesService>().Page!;
    }

    [Fact]
    public void The_leaderboard_plays_the_best_run_under_its_badge_until_the_back_key_returns_to_the_main_page_as_it_was()
    {
        using var game = HeadlessGame.Start(seed: 3, prefs: p => p.SetInt(GameManager.KeyDiamond, 50));
        Drive(game, new AutoPlayer(missAtScore: 12), () => game.Page == "over");
        game.StepUntil(() => game.Director.HomeButton!.Owner.ActiveSelf);
        Tap(game, game.Director.HomeButton!.Owner);
        var page = OpenLeaderboard(game);
        Assert.True(page.WatchButton!.ActiveSelf);
        var prefs = game.Runtime.Prefs;
        var (coins, best, cat) = (prefs.GetInt(GameManager.KeyDiamond), prefs.GetInt(Score.KeyScoreBest), prefs.GetLastSelectedCat());

        Tap(game, page.WatchButton);
        game.StepSeconds(2f);
        Assert.Equal("replay", game.Page);
        Assert.True(game.Find<RunTape>().Badge!.ActiveSelf);
        Assert.True(game.Game.GetPoint() > 0);
        game.Back();
        game.StepUntilPage("main");
        Assert.False(ReplayMode.GetInstance(game.Runtime).IsReplaying);
        Assert.False(prefs.IsOverlaid);
        Assert.Equal((coins, best, cat), (prefs.GetInt(GameManager.KeyDiamond), prefs.GetInt(Score.KeyScoreBest), prefs.GetLastSelectedCat()));

        // A tap anywhere lands on the badge's view, which ends the playback as well.
        Tap(game, OpenLeaderboard(game).WatchButton!);
        game.StepSeconds(2f);
        Assert.Equal("replay", game.Page);
        Tap(game, game.Find<RunTape>().Badge!.Find("skip")!);
        game.StepUntilPage("main");
        Assert.False(ReplayMode.GetInstance(game.Runtime).IsReplaying);

        // A best run this game cannot play is not offered, and the log says why.
        File.WriteAllText(BestRunFile.PathIn(game.DataDir), "felvara-run 1 0.0.1\n");
        page = OpenLeaderboard(game);
        Assert.False(page.WatchButton!.ActiveSelf);
        Assert.Contains(game.Sink.Lines, l => l.Message.Contains("recorded by Felvara 0.0.1", StringComparison.Ordinal));
    }
}
