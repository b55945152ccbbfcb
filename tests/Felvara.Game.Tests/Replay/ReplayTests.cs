using Felvara.Engine.Input;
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

    /// <summary>Where the random source stands at each game over's end while <paramref name="play"/> runs: the same for the same run.</summary>
    static List<ulong> GameOverStates(HeadlessGame game, Action play)
    {
        var states = new List<ulong>();
        Action noted = () => states.Add(game.Runtime.Random.State);
        GameManager.GameOverEnded += noted;
        try
        {
            play();
        }
        finally
        {
            GameManager.GameOverEnded -= noted;
        }
        return states;
    }

    [Fact]
    public void A_recorded_run_with_a_continue_plays_back_exactly_and_leaves_every_stored_file_as_it_was()
    {
        // Reduced motion: no camera shake at the game over, which would draw from the random source.
        using var game = HeadlessGame.Start(seed: 11, prefs: p =>
        {
            p.SetInt(GameManager.KeyDiamond, 300);
            p.SetReduceMotion(true);
        });
        // Past 20 points the wall chases; at 40 the player misses, takes a continue for coins, and misses again.
        var recorded = GameOverStates(game, () => Drive(game, new AutoPlayer(missAtScore: 40, AutoContinue.Coins), () => game.Page == "over"));
        var score = game.Game.GetPoint();
        var record = BestRun(game);
        Assert.Equal(score, record.Score);
        Assert.Contains(record.Events, e => e.Kind == RunEventKind.Continue);
        Assert.True(score >= 40);
        Assert.Equal(2, recorded.Count);

        // The player turns the shake back on; the playback still plays the run as it was.
        game.Runtime.Prefs.SetReduceMotion(false);
        game.Runtime.Prefs.Flush();
        // The game-over page posted the score; the leaderboard file is written off the frame thread.
        var posting = System.Diagnostics.Stopwatch.StartNew();
        while (!game.Sink.Lines.Any(l => l.Message.StartsWith("Post Score", StringComparison.Ordinal)) && posting.Elapsed < TimeSpan.FromSeconds(30))
        {
            game.Step();
            Thread.Sleep(1);
        }
        Assert.Contains(game.Sink.Lines, l => l.Message == "Post Score: success");
        AnalyticsServices.GetInstance(game.Runtime).Analytics.Flush();
        game.Runtime.Prefs.WaitForPendingWrites();
        var before = FilesOf(game.DataDir);
        Assert.Contains(JsonLinesAnalytics.FileName, before.Keys);
        Assert.Contains("prefs.json", before.Keys);

        var played = GameOverStates(game, () =>
        {
            ReplayMode.GetInstance(game.Runtime).Request(record, quitWhenDone: true);
            game.Runtime.Scenes.Load(FelvaraGame.MainScene);
            game.StepUntil(() => game.Runtime.QuitRequested, limit: 60 * 300);
        });
        Assert.Equal(score, game.Game.GetPoint());
        Assert.Equal(recorded, played);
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
        // Only this run's jumps, in their order: none of the run before it, whose list the recorder reuses.
        var events = BestRun(game).Events;
        Assert.Equal(0, events[0].Frame);
        Assert.All(events.Zip(events.Skip(1)), pair => Assert.True(pair.First.Frame <= pair.Second.Frame));

        var loads = game.Runtime.Scenes.LoadCount;
        Drive(game, new AutoPlayer(), () => game.Runtime.Scenes.LoadCount > loads && game.Page == "game");
        game.StartRun();
        game.EndRunAt(8);
        Assert.Equal(kept, File.ReadAllBytes(path));
    }

    static void Tap(HeadlessGame game, SceneObject element) => ScreenPoint.Tap(game.Runtime, element.GetRectTransform()!);

    static void Press(HeadlessGame game, Key key)
    {
        game.Runtime.Input.Queue(InputEvent.Pressed(key));
        game.Runtime.Input.Queue(InputEvent.Released(key));
    }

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

        // With the keys alone: the focus goes to the play button, Enter presses it; then a tap
        // anywhere lands on the badge's view, which ends the playback as well.
        page = OpenLeaderboard(game);
        for (var i = 0; i < 4 && game.Director.Focus!.Current?.Owner != page.WatchButton; i++)
        {
            Press(game, Key.Tab);
            game.Step(2);
        }
        Assert.Same(page.WatchButton, game.Director.Focus!.Current?.Owner);
        Press(game, Key.Enter);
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

    [Fact]
    public void A_back_key_right_after_the_watch_tap_ends_the_playback_and_a_run_of_a_cat_since_parted_with_plays_with_that_cat()
    {
        using var game = HeadlessGame.Start(seed: 9, prefs: p =>
        {
            p.SetString(AppConfig.KeyAvailableCatList, "1,5,28,29");
            p.SetLastSelectedCat("5");
        });
        Drive(game, new AutoPlayer(missAtScore: 10), () => game.Page == "over");
        Assert.Equal("5", BestRun(game).Cat);
        game.StepUntil(() => game.Director.HomeButton!.Owner.ActiveSelf);
        Tap(game, game.Director.HomeButton!.Owner);
        var prefs = game.Runtime.Prefs;
        // The cat goes back to the shop, as it were: the player now runs with another one.
        prefs.SetString(AppConfig.KeyAvailableCatList, "1,28,29");
        prefs.SetLastSelectedCat("1");

        // The back key the frame after the tap, while the page that asked is still in front.
        var page = OpenLeaderboard(game);
        Tap(game, page.WatchButton!);
        game.Step();
        game.Back();
        game.Step();
        // Well before the run's first jump, which waits for the curtain.
        game.StepUntil(() => !ReplayMode.GetInstance(game.Runtime).IsReplaying, limit: RunTape.LeadInFrames / 2);
        game.StepUntilPage("main");
        game.StepSeconds(2f);
        Assert.Equal("main", game.Page);
        Assert.Equal(0, game.Game.GetPoint());

        page = OpenLeaderboard(game);
        Tap(game, page.WatchButton!);
        game.StepSeconds(2f);
        Assert.Equal("replay", game.Page);
        Assert.Equal(5, game.Find<CatPlayer>().CatId);
        game.Back();
        game.StepUntilPage("main");
        Assert.Equal(1, game.Find<CatPlayer>().CatId);
        Assert.Equal(("1", "1,28,29"), (prefs.GetLastSelectedCat(), prefs.GetString(AppConfig.KeyAvailableCatList)));
    }
}
