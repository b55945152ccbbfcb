/*
 * Checks the game-over page: the title, scores and colour it shows for a run, and the ways out to
 * settings, a restart and the main page. Runs end below 5 points here, so the page comes up
 * without an offer to continue. Home and back buttons take turns, home on this page and back on
 * settings. Leaving by restart or home reloads the scene, and the tests tell a reload by the scene
 * load count.
 */
using Felvara.Engine.Mathematics;
using Felvara.Engine.Ui;
using Felvara.Game.Run;
using Felvara.Game.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Screens;

public class GameOverFlowTests
{
    /// <summary>
    /// Looks under the game-over page only. A missing label throws and fails the test.
    /// </summary>
    static Text Label(HeadlessGame game, string name) => game.Director.OverCanvasGroup!.Owner.Find(name)!.GetComponent<Text>()!;

    [Theory]
    // Stored best, the run's score: what the page shows and colours. The page is built before the
    // run is stored, from what the save is about to record: a new best shows as one, the first run's too.
    [InlineData(0, 0, "Game Over", "High Score    0", false)]
    [InlineData(0, 3, "High Score", "High Score    3", true)]
    [InlineData(10, 3, "Game Over", "High Score    10", false)]
    [InlineData(4, 4, "Game Over", "High Score    4", false)]
    [InlineData(2, 4, "High Score", "High Score    4", true)]
    public void A_run_below_5_goes_straight_to_the_game_over_page(int storedBest, int score, string title, string best, bool pink)
    {
        using var game = HeadlessGame.Start(seed: 4, prefs: p => p.SetInt(Score.KeyScoreBest, storedBest));
        game.StartRun();
        var logged = game.LoggedDuring(() => game.EndRunAt(score));
        game.StepUntilPage("over");

        // Unlike a run that was offered a continue, this one logs its game_over event, with the
        // score.
        Assert.Equal(new[] { "event hide_tutorial", "screen GameOverPage GameOver", $"event game_over cat=28 score={score}" }, logged);
        Assert.Equal(title, Label(game, "titleText").Content);
        Assert.Equal(best, Label(game, "bestScoreText").Content);
        // Pink marks a new best. A score equal to the stored one, 4 against 4, does not count as
        // new and stays white.
        Assert.Equal(pink ? new Color32(255, 99, 255) : new Color32(255, 255, 255), (Color32)Label(game, "scoreText").Color);
        Assert.True(game.Director.HomeButton!.Owner.ActiveSelf);
        Assert.Equal(Math.Max(storedBest, score), game.Runtime.Prefs.GetInt(Score.KeyScoreBest));
    }

    [Fact]
    public void Settings_opened_from_the_game_over_page_go_back_to_a_rebuilt_page()
    {
        using var game = HeadlessGame.Start(seed: 4);
        game.PlayToGameOver(3);
        game.StepUntilPage("over");

        var logged = game.LoggedDuring(() => { game.TapAt("GameOverPage/buttons/btnSetting"); game.StepUntilPage("settings"); });
        // Opening settings from here logs nothing; the way back does.
        Assert.Empty(logged);
        Assert.False(game.Director.HomeButton!.Owner.ActiveSelf);
        Assert.True(game.Director.BackButton!.Owner.ActiveSelf);

        logged = game.LoggedDuring(() => { game.TapAt("btnBack"); game.StepUntilPage("over"); });
        Assert.Equal(new[] { "event setting_to_over" }, logged);
        Assert.True(game.Director.HomeButton.Owner.ActiveSelf);
        Assert.False(game.Director.BackButton.Owner.ActiveSelf);
        Assert.Equal(game.Game.GetPoint().ToString(), Label(game, "scoreText").Content);
    }

    [Fact]
    public void A_tap_during_the_pop_in_of_the_game_over_page_leaves_no_home_button_on_the_settings_page()
    {
        using var game = HeadlessGame.Start(seed: 4);
        game.PlayToGameOver(3);
        // A tenth of a second in, the pop-in is still under way. The next line proves it, since
        // the test would be worthless on a settled page.
        game.Step(6);
        Assert.True(game.Director.OverCanvasGroup!.Owner.GetComponent<PagePop>()!.IsMoving);
        // Calls the handler directly, so the test does not depend on hitting a button in motion.
        game.Director.BtnSettingInOverClickedEvent();
        game.StepUntilPage("settings");
        // Long enough for the interrupted pop-in to finish, which is when it could still bring up
        // the home button.
        game.StepSeconds(1f);
        Assert.False(game.Director.HomeButton!.Owner.ActiveSelf);
        Assert.True(game.Director.BackButton!.Owner.ActiveSelf);
    }

    [Fact]
    public void Restart_reloads_once_straight_into_a_run_and_home_reloads_at_the_main_page()
    {
        using var game = HeadlessGame.Start(seed: 4);
        game.PlayToGameOver(3);
        game.StepUntilPage("over");
        // Starting the game has loaded scenes too, so later counts are compared with this one.
        var loads = game.Runtime.Scenes.LoadCount;

        var logged = game.LoggedDuring(() =>
        {
            game.TapAt("GameOverPage/btnRestart");
            game.Step(3);
            // The reload is already on its way, so a second restart and a press on home must both
            // be ignored.
            game.Director.BtnRestartClickedEvent();
            game.Director.BtnHomeClickedEvent();
            game.StepUntil(() => game.Runtime.Scenes.LoadCount > loads, 300);
            game.Step(3);
        });
        Assert.Equal(loads + 1, game.Runtime.Scenes.LoadCount);
        Assert.Equal("event back_restart", logged[0]);
        Assert.DoesNotContain("event back_home", logged);
        // The new scene entered the game page by itself: no tap, the hint sliding in.
        Assert.Equal("game", game.Page);
        Assert.True(game.Director.TutorialCanvasGroup!.Owner.ActiveSelf);
        // The flag is static and survives the reload. It must be cleared once used, or the later
        // return home would go straight into a run.
        Assert.False(FvCanvasManager.IsRestartGame);
        // Time for a second reload to show itself, had the repeated press queued one.
        game.StepSeconds(2f);
        Assert.Equal(loads + 1, game.Runtime.Scenes.LoadCount);

        game.PlayToGameOver(3);
        game.StepUntilPage("over");
        game.TapAt("btnHome");
        game.StepUntil(() => game.Runtime.Scenes.LoadCount > loads + 1, 300);
        game.Step(3);
        Assert.Equal("main", game.Page);
    }
}
