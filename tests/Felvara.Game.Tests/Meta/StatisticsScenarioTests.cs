using System.Numerics;
using System.Text.Json;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Stats;
using Felvara.Game.Run;
using Felvara.Game.Screens;
using Felvara.Game.Tests.Economy;
using Felvara.Game.Tests.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Meta;

/// <summary>Statistics counted from a scripted evening of play, kept across a restart of the game.</summary>
public sealed class StatisticsScenarioTests
{
    /// <summary>What the script did, counted by the script itself.</summary>
    sealed class Tally
    {
        public int Single, Double;
        public int RunFrames;
        int? runStartedAt;

        public void RunGoesOn(HeadlessGame game) => runStartedAt = game.Frame;

        public void RunStops(HeadlessGame game)
        {
            RunFrames += game.Frame - runStartedAt!.Value;
            runStartedAt = null;
        }
    }

    /// <summary>
    /// Jumps <paramref name="jumps"/> times where the staircase allows, one step and two steps in
    /// turn, waiting for each landing; a tap while the cat is in the air makes no jump and must not
    /// count as one.
    /// </summary>
    static void Climb(HeadlessGame game, Tally tally, int jumps, bool tapInTheAir = false)
    {
        for (var i = 0; i < jumps; i++)
        {
            var at = game.Player.Transform.Position;
            var oneAhead = Staircase.PlatformAt(game.Game, new Vector2(at.X + 3f, at.Y + 1.5f)) is not null;
            var twoAhead = Staircase.PlatformAt(game.Game, new Vector2(at.X + 6f, at.Y + 3.5f)) is not null;
            if (oneAhead && (i % 2 == 0 || !twoAhead)) { game.TapLeft(); tally.Single++; }
            else { game.TapRight(); tally.Double++; }
            game.Step(2);
            if (tapInTheAir && i == 0) game.TapRight();
            game.StepUntil(() => game.Standing, 120);
            game.Step();
        }
    }

    static void StopRun(HeadlessGame game, Tally tally)
    {
        game.Player.LaunchGameOver();
        tally.RunStops(game);
        game.Step();
    }

    static JsonElement Stored(string dataDir) =>
        JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, StatisticsFile.FileName))).RootElement.Clone();

    [Fact]
    public void A_scripted_evening_is_counted_exactly_and_survives_a_restart_of_the_game()
    {
        var clock = FakeClock.At(2026, 12, 24, 20);
        var tally = new Tally();
        using var first = HeadlessGame.Start(seed: 11, clock: clock, prefs: p =>
        {
            p.SetInt(GameManager.KeyDiamond, 200);
            p.SetString(AppConfig.KeyAvailableCatList, "1,28,29");
            p.SetString(AppConfig.KeyLastSelectedCatId, "28");
            p.SetTutorial2Enable(false);
        });
        var dataDir = first.DataDir;

        // Run 1, with cat 28: a coin on the first landing, six jumps, a fall, a continue paid with coins, two more jumps.
        var at = first.Player.Transform.Position;
        Staircase.PlatformAt(first.Game, new Vector2(at.X + 3f, at.Y + 1.5f))?.ActivateDiamond();
        Staircase.PlatformAt(first.Game, new Vector2(at.X + 6f, at.Y + 3.5f))?.ActivateDiamond();
        // The run starts with the first tap, which is also its first jump.
        tally.RunGoesOn(first);
        Climb(first, tally, 6, tapInTheAir: true);
        Assert.True(first.Game.GetPoint() >= 6);
        StopRun(first, tally);
        first.StepUntilOfferShown();
        var counter = StatisticsCounter.Of(first.Runtime);
        var secondsBeforeOffer = counter.Record.SecondsPlayed;
        first.StepSeconds(1f);
        Assert.Equal(secondsBeforeOffer, counter.Record.SecondsPlayed);

        first.TapAt("ContinuePanel/" + ContinuePanel.CoinButtonName);
        first.Step();
        tally.RunGoesOn(first);
        first.StepUntilPage("game");
        first.StepUntil(() => first.Standing);
        // A pause adds no time.
        first.Game.Pause();
        var secondsBeforePause = counter.Record.SecondsPlayed;
        first.Step(30);
        tally.RunFrames -= 30;
        Assert.Equal(secondsBeforePause, counter.Record.SecondsPlayed);
        first.Game.Resume();
        Climb(first, tally, 2);
        var firstRunScore = first.Game.GetPoint();
        StopRun(first, tally);
        first.StepUntilPage("over");

        // A purchase from the game-over page reaches the file at once.
        first.TapAt("GameOverPage/buttons/btnShop");
        first.StepUntilPage("shop");
        first.StepSeconds(0.35f);
        first.Director.ShopPanel!.SetCatSelected(2);
        first.TapAt("ShopPanel/btnBuy");
        first.Step(2);
        Assert.Equal("2", first.Runtime.Prefs.GetLastSelectedCat());
        Assert.Equal(200, Stored(dataDir).GetProperty("coinsSpent").GetInt64());
        first.Director.HideShop();
        first.StepUntilPage("over");
        // The shop slides away before the page beneath takes taps again.
        first.StepSeconds(0.5f);

        // Run 2, with cat 2 after a restart of the scene; the game quits in the middle of it.
        var loads = first.Runtime.Scenes.LoadCount;
        first.TapAt("GameOverPage/btnRestart");
        first.StepUntil(() => first.Runtime.Scenes.LoadCount > loads && first.Page == "game", 300);
        first.StepPastCurtain();
        tally.RunGoesOn(first);
        Climb(first, tally, 3);
        var secondRunScore = first.Game.GetPoint();
        var coinsLeft = first.Game.Diamond;
        tally.RunStops(first);
        first.Runtime.Shutdown();

        // 200 at the start, 100 for the continue and 100 for the cat: everything else was earned.
        var expectedEarned = coinsLeft - 200 + 100 + 100;
        Assert.True(expectedEarned >= 1, "the script's coins were not picked up");
        var stored = Stored(dataDir);
        Assert.Equal(2, stored.GetProperty("runsPlayed").GetInt64());
        Assert.Equal(tally.Single, stored.GetProperty("singleJumps").GetInt64());
        Assert.Equal(tally.Double, stored.GetProperty("doubleJumps").GetInt64());
        Assert.Equal(expectedEarned, stored.GetProperty("coinsEarned").GetInt64());
        Assert.Equal(200, stored.GetProperty("coinsSpent").GetInt64());
        Assert.Equal(1, stored.GetProperty("continuesTaken").GetInt64());
        // Within a frame or two of each of the three stretches of play.
        Assert.Equal(tally.RunFrames / 60.0, stored.GetProperty("secondsPlayed").GetDouble(), 6.0 / 60.0);
        var best = stored.GetProperty("bestScores");
        Assert.Equal(firstRunScore, best.GetProperty("28").GetInt32());
        // A run cut short by quitting never reached its game over, so it sets no best.
        Assert.False(best.TryGetProperty("2", out _));
        Assert.True(secondRunScore > 0);
        Assert.True(tally.Single > 0 && tally.Double > 0, "the script made only one kind of jump");

        // The next launch reads it all back and goes on counting: the next day's reward starts a streak.
        clock.Now = clock.Now.AddDays(1);
        using var second = HeadlessGame.Start(atMainPage: true, dailyReward: true, clock: clock, dataDir: dataDir);
        var record = StatisticsCounter.Of(second.Runtime).Record;
        Assert.Equal(2, record.RunsPlayed);
        Assert.Equal(tally.Single, record.SingleJumps);
        Assert.Equal(tally.Double, record.DoubleJumps);
        Assert.Equal(1, record.ContinuesTaken);
        Assert.Equal(firstRunScore, record.BestScores["28"]);
        second.StepUntilPage("daily", limit: 200);
        second.StepSeconds(0.35f);
        second.Director.DailyPopup!.BtnOkClickEvent();
        second.Step();
        Assert.Equal(1, record.LongestDailyStreak);
        Assert.Equal(expectedEarned + 20, record.CoinsEarned);
        Assert.Equal("2026-12-25", Stored(dataDir).GetProperty("lastDailyRewardDay").GetString());
        Assert.DoesNotContain(second.Sink.Lines, l => l.Message.Contains(StatisticsFile.FileName, StringComparison.Ordinal));
    }

    [Theory]
    // Days on which the reward was taken, in order; the longest streak and the one that runs now.
    [InlineData(new[] { 1 }, 1, 1)]
    [InlineData(new[] { 1, 2, 3 }, 3, 3)]
    [InlineData(new[] { 1, 2, 4 }, 2, 1)]
    [InlineData(new[] { 1, 3, 4, 5, 7, 8 }, 3, 2)]
    [InlineData(new[] { 5, 5, 6 }, 2, 2)]
    // A clock set back starts a new streak and keeps the longest.
    [InlineData(new[] { 10, 11, 3 }, 2, 1)]
    public void Daily_rewards_on_days_in_a_row_make_a_streak(int[] days, int longest, int current)
    {
        var record = new StatisticsRecord();
        foreach (var day in days) record.RecordDailyReward(new DateOnly(2026, 12, 1).AddDays(day));
        Assert.Equal(longest, record.LongestDailyStreak);
        Assert.Equal(current, record.CurrentDailyStreak);
    }
}
