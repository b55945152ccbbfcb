/*
 * Opens the statistics page through the settings, once over a prepared statistics file and once
 * over an empty data folder, and compares the displayed texts. The first test writes its JSON into
 * the folder before the game starts, then follows the page's ways out: Enter on the focused back
 * button, and the back key to the exit question. Figure reads the displayed lines and PressEnter
 * queues the key, which takes effect with the next steps.
 */
using Felvara.Engine.Input;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Stats;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Screens;

public sealed class StatisticsPageTests
{
    /// <summary>
    /// The best scores are deliberately not in order of value, so the page has to sort them: 142,
    /// 88, 61.
    /// </summary>
    const string Stored = """
        {"runsPlayed": 137, "singleJumps": 2841, "doubleJumps": 1190, "coinsEarned": 12480, "coinsSpent": 3900,
         "continuesTaken": 11, "secondsPlayed": 5421.5, "longestDailyStreak": 6, "currentDailyStreak": 2,
         "lastDailyRewardDay": "2026-12-23", "bestScores": {"1": 88, "28": 142, "5": 61}}
        """;

    /// <summary>
    /// Reads what the player sees, after any formatting; a line missing from the card throws and
    /// fails the test.
    /// </summary>
    static string Figure(HeadlessGame game, string line) =>
        game.Director.StatisticsCanvasGroup!.Owner.Find("card/" + line + "/value")!.GetComponent<Text>()!.Content;

    static void PressEnter(HeadlessGame game)
    {
        game.Runtime.Input.Queue(InputEvent.Pressed(Key.Enter));
        game.Runtime.Input.Queue(InputEvent.Released(Key.Enter));
    }

    [Fact]
    public void The_page_opens_from_the_settings_with_the_stored_figures_and_the_back_button_returns()
    {
        var dataDir = HeadlessGame.NewDataDir();
        File.WriteAllText(Path.Combine(dataDir, StatisticsFile.FileName), Stored);
        using var game = HeadlessGame.Start(atMainPage: true, dataDir: dataDir, prefs: p => p.SetTutorial2Enable(false));
        game.StepSeconds(1.5f);
        game.TapAt("MainPage/buttons/btnSetting");
        game.StepUntilPage("settings");

        var logged = game.LoggedDuring(() => { game.TapAt("SettingPage/card/btnStatistics"); game.StepUntilPage("statistics"); });
        Assert.Equal(new[] { "event open_statistics" }, logged);
        Assert.True(game.Director.BackButton!.Owner.ActiveSelf);
        Assert.Equal("137", Figure(game, "runs"));
        Assert.Equal("2841", Figure(game, "singleJumps"));
        // 12480 coins are shortened to whole thousands.
        Assert.Equal("12K", Figure(game, "coinsEarned"));
        // 5421.5 seconds are 1 hour, 30 minutes and 21 seconds; the half second is not shown.
        Assert.Equal("1:30:21", Figure(game, "timePlayed"));
        // The longest streak is shown, not the current one of 2.
        Assert.Equal("6", Figure(game, "dailyStreak"));
        // The best cats first, each with its portrait; the cells left over are hidden.
        var grid = game.Director.StatisticsCanvasGroup!.Owner.Find("card/bestScores")!;
        Assert.Equal("142", grid.Find("cat1/score")!.GetComponent<Text>()!.Content);
        Assert.Equal("cats_shop_28", grid.Find("cat1/portrait")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("61", grid.Find("cat3/score")!.GetComponent<Text>()!.Content);
        // Three cats have scores, so the fourth cell is the first one left over.
        Assert.False(grid.Find("cat4")!.ActiveSelf);
        Assert.False(grid.Find("none")!.ActiveSelf);

        // Enter presses the page's focused button, the back button, as a tap on it would.
        logged = game.LoggedDuring(() => { PressEnter(game); game.StepUntilPage("settings"); });
        Assert.Equal(new[] { "event statistics_to_setting" }, logged);
        game.TapAt("btnBack");
        game.StepUntilPage("main");
        // The main page's buttons need time to come back before the next tap.
        game.StepSeconds(1f);

        // The back key is the exit question's on this page as on every other.
        game.TapAt("MainPage/buttons/btnSetting");
        game.StepUntilPage("settings");
        game.TapAt("SettingPage/card/btnStatistics");
        game.StepUntilPage("statistics");
        game.Back();
        game.StepUntilPage("exit");
    }

    [Fact]
    public void Before_any_run_the_page_shows_zeros_and_a_dash_for_the_cats()
    {
        using var game = HeadlessGame.Start(atMainPage: true, prefs: p => p.SetTutorial2Enable(false));
        game.StepSeconds(1.5f);
        game.TapAt("MainPage/buttons/btnSetting");
        game.StepUntilPage("settings");
        game.TapAt("SettingPage/card/btnStatistics");
        game.StepUntilPage("statistics");
        Assert.Equal("0", Figure(game, "runs"));
        // With no hours to show, the time has just minutes and seconds.
        Assert.Equal("0:00", Figure(game, "timePlayed"));
        var grid = game.Director.StatisticsCanvasGroup!.Owner.Find("card/bestScores")!;
        Assert.True(grid.Find("none")!.ActiveSelf);
        Assert.False(grid.Find("cat1")!.ActiveSelf);
    }
}
