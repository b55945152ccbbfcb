/*
 * Drives the way from the main page into a run, and to the settings, leaderboard and exit
 * question, as a player would with taps and keys. Most tests wrap a step of the flow in
 * LoggedDuring, which returns the analytics lines added meanwhile, and compare them in exact order
 * along with the page in front. Input is only queued, so game steps must follow before a result is
 * checked. Stored preferences decide at start whether the tutorial overlay comes up.
 */
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Screens;

public class StartFlowTests
{
    [Fact]
    public void First_launch_shows_the_overlay_then_enters_the_run_and_the_flag_stays_off()
    {
        // The first game lives in its own block, so it is disposed before the later launch starts.
        using (var game = HeadlessGame.Start(atMainPage: true))
        {
            Assert.Equal("main", game.Page);
            game.StepPastCurtain();

            var onMain = game.LoggedDuring(() => { game.TapAt("MainPage/background"); game.StepSeconds(0.5f); });
            Assert.Equal("tutorial", game.Page);
            Assert.True(game.Director.PointText!.Owner.ActiveSelf);
            // While the overlay is up the in-run hint stays hidden; the later launch at the end,
            // which skips the overlay, shows it at once.
            Assert.False(game.Director.TutorialCanvasGroup!.Owner.ActiveSelf);
            Assert.Equal(new[] { "event hide_main" }, onMain);

            var dismissed = game.LoggedDuring(() => { game.TapAt("Tutorial2/shadow"); game.StepSeconds(0.5f); });
            Assert.Equal("game", game.Page);
            Assert.False(game.Runtime.Prefs.IsTutorial2Enable());
            Assert.Null(game.Director.Owner.Find(FvCanvasManager.TutorialOverlayName));
            // Dismissing the overlay enters the game page and logs game_start although no run is
            // under way yet.
            Assert.Equal(new[] { "event hide_main", "event show_tutorial", "screen GamePage Game", "event game_start cat=28" }, dismissed);

            // The run itself starts on the next tap, and enters the game page a second time.
            var started = game.LoggedDuring(() => { game.TapLeft(); game.Step(2); });
            Assert.Equal(new[] { "event hide_main", "screen GamePage Game", "event game_start cat=28" }, started);
            // Two game_start events have been logged by now, but just one run has begun, so runs
            // are to be counted by RunStarts and not by that event.
            Assert.Equal(1, game.Stats.RunStarts);
            // The fallback of 1 is the opposite of the expected value, so this passes only if a 0
            // was really stored.
            Assert.Equal(0, game.Runtime.Prefs.GetInt("TUTORIAL_2_ENABLE", 1));
        }

        // A later launch, with the flag stored off, goes from the main page straight to the run.
        using var again = HeadlessGame.Start(atMainPage: true, prefs: p => p.SetTutorial2Enable(false));
        again.StepPastCurtain();
        again.TapAt("MainPage/background");
        again.StepSeconds(0.5f);
        Assert.Equal("game", again.Page);
        Assert.True(again.Director.TutorialCanvasGroup!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_hint_stays_at_10_points_and_goes_from_11_with_an_event_for_every_later_point()
    {
        // A fixed seed keeps the course of the run, and so the scores at both stops, repeatable.
        using var game = HeadlessGame.Start(seed: 4);
        var hint = game.Director.TutorialCanvasGroup!;
        var player = new App.AutoPlayer();
        // The condition also plays the game: as long as the goal is not met it lets the automatic
        // player prepare input for the coming frame. The goal is tested first, so no new jump is
        // asked for once the cat stands with enough points.
        var logged = game.LoggedDuring(() => game.StepUntil(() =>
        {
            if (game.Game.GetPoint() >= 10 && game.Standing) return true;
            player.BeforeFrame(game.Runtime, game.Frame + 1);
            return false;
        }, 3000));
        Assert.True(hint.Owner.ActiveSelf);
        var scoredAt = game.Game.GetPoint();
        // The score can pass 10 before the cat stands, so the expected count follows the score
        // found: 10 gives no event, 11 or more gives one.
        Assert.Equal(scoredAt >= 11 ? 1 : 0, logged.Count(l => l == "event hide_tutorial"));

        logged = game.LoggedDuring(() => game.StepUntil(() =>
        {
            if (game.Game.GetPoint() >= 16 && game.Standing) return true;
            player.BeforeFrame(game.Runtime, game.Frame + 1);
            return false;
        }, 3000));
        Assert.False(hint.Owner.ActiveSelf);
        // LoggedDuring was started anew, so these events all belong to the second stretch. Three
        // or more show that the event repeats with later points and is not sent just once.
        Assert.True(logged.Count(l => l == "event hide_tutorial") >= 3);
    }

    [Fact]
    public void The_back_key_during_a_run_opens_the_exit_question_and_the_run_goes_on()
    {
        using var game = HeadlessGame.Start();
        game.TapRight();
        game.StepSeconds(0.5f);
        var logged = game.LoggedDuring(() => { game.Back(); game.StepSeconds(0.5f); });
        Assert.Equal("exit", game.Page);
        Assert.Equal(new[] { "screen ExitConfirmPage ExitConfirm" }, logged);
        // An unchanged time scale shows that the question does not pause the run behind it.
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        var question = game.Director.ExitPopup!.Owner.Find(ExitPopup.QuestionPath)!.GetComponent<Text>()!;
        Assert.False(string.IsNullOrEmpty(question.Content));

        // Open already: the back key does nothing more; closed, it opens again.
        logged = game.LoggedDuring(() => { game.Back(); game.Step(2); });
        Assert.Empty(logged);
        game.TapAt("ExitPopup/popup/btnClose");
        game.StepSeconds(0.2f);
        game.Back();
        game.StepSeconds(0.5f);
        // A back press 0.2 seconds after the close leaves the run in front. The next one, half a
        // second later, brings up the question whose exit button is tapped below.
        Assert.Equal("game", game.Page);

        game.Back();
        game.StepSeconds(0.5f);
        logged = game.LoggedDuring(() => { game.TapAt("ExitPopup/popup/btnExit"); game.Step(2); });
        // Exiting only raises a request on the runtime, which is why the test can still read the
        // state and the log afterwards.
        Assert.True(game.Runtime.QuitRequested);
        Assert.Equal(new[] { "event exit_application" }, logged);
    }

    /// <summary>
    /// The offline row expects an empty log as well as the unchanged page, so a tap that merely
    /// tries to sign in must not report an opened leaderboard.
    /// </summary>
    [Theory]
    [InlineData(false, "leaderboard", new[] { "event open_leaderboard" })]
    [InlineData(true, "main", new string[0])]
    public void The_leaderboard_button_opens_the_leaderboard_when_signed_in_and_only_signs_in_otherwise(bool offline, string page, string[] events)
    {
        using var game = HeadlessGame.Start(atMainPage: true, services: new App.ServiceSettings { Offline = offline });
        // Gives the row of buttons time to slide in and unlock before the tap.
        game.StepSeconds(1.5f);
        var logged = game.LoggedDuring(() => { game.TapAt("MainPage/buttons/btnLeaderboard"); game.StepSeconds(0.5f); });
        Assert.Equal(page, game.Page);
        Assert.Equal(events, logged);
    }

    [Fact]
    public void On_a_page_the_jump_keys_do_nothing_and_Enter_presses_the_focused_button()
    {
        using var game = HeadlessGame.Start(atMainPage: true, prefs: p => p.SetTutorial2Enable(false));
        game.TapLeft();
        game.TapRight();
        game.StepSeconds(0.5f);
        Assert.Equal("main", game.Page);
        Assert.Equal(0, game.Stats.RunStarts);

        // Press and release are queued together and handled by the steps that follow.
        game.Runtime.Input.Queue(Engine.Input.InputEvent.Pressed(Engine.Input.Key.Enter));
        game.Runtime.Input.Queue(Engine.Input.InputEvent.Released(Engine.Input.Key.Enter));
        game.StepSeconds(0.5f);
        // Enter only leads to the game page; the run is counted after the jump key below.
        Assert.Equal("game", game.Page);
        game.TapLeft();
        game.Step(2);
        Assert.Equal(1, game.Stats.RunStarts);
    }

    [Fact]
    public void Taps_and_jump_keys_during_the_hand_over_to_the_settings_never_start_a_run_beneath_them()
    {
        using var game = HeadlessGame.Start(atMainPage: true, prefs: p => p.SetTutorial2Enable(false));
        game.StepSeconds(1.5f);
        // A point at 70% of the width and 5% of the height, so (700, 100) on a screen of 1000 by
        // 2000.
        var nearTheFoot = new System.Numerics.Vector2(game.Runtime.Screen.Width * 0.7f, game.Runtime.Screen.Height * 0.05f);
        game.TapAt("MainPage/buttons/btnSetting");
        // Two steps let the game take the settings tap before the flood of input begins.
        game.Step(2);
        // A tap every other frame and a jump key between them, over the whole hand-over and the page's arrival.
        for (var frame = 0; frame < 40; frame++)
        {
            // Even frames tap and odd frames press the jump key, which makes 20 of each over the
            // 40 frames.
            if (frame % 2 == 0)
            {
                game.Runtime.Input.Queue(Engine.Input.InputEvent.Down(0, nearTheFoot));
                game.Runtime.Input.Queue(Engine.Input.InputEvent.Up(0, nearTheFoot));
            }
            else game.TapRight();
            game.Step();
        }
        game.StepSeconds(0.5f);
        Assert.Equal("settings", game.Page);
        // The page alone would not reveal a run started underneath, so the run count and the
        // points are checked too.
        Assert.Equal(0, game.Stats.RunStarts);
        Assert.Equal(0, game.Game.GetPoint());
    }

    [Fact]
    public void Settings_from_the_main_page_switch_music_and_sound_and_go_back_to_the_main_page()
    {
        using var game = HeadlessGame.Start(atMainPage: true, prefs: p => p.SetTutorial2Enable(false));
        game.StepSeconds(1.5f);
        // Music is switched once and sound twice, so music must end off and sound on.
        var logged = game.LoggedDuring(() =>
        {
            game.TapAt("MainPage/buttons/btnSetting");
            game.StepUntilPage("settings");
            game.TapAt("SettingPage/btnBGM");
            game.Step(2);
            game.TapAt("SettingPage/btnSound");
            game.Step(2);
            game.TapAt("SettingPage/btnSound");
            game.Step(2);
        });
        // The hand-over hides the main page on its first step, after the button has reported itself.
        Assert.Equal(new[] { "event main_to_setting", "event hide_main", "event bgm_off", "event sound_off", "event sound_on" }, logged);
        // Both reads pass the opposite of the expected value as the fallback, so a preference that
        // was never stored fails the check.
        Assert.False(game.Runtime.Prefs.GetBool(AppDirector.KeyBgmEnable, true));
        Assert.True(game.Runtime.Prefs.GetBool(AppDirector.KeySoundEnable, false));
        Assert.False(AudioHelper.GetInstance(game.Runtime).IsBgmPlaying());

        logged = game.LoggedDuring(() => { game.TapAt("btnBack"); game.StepUntilPage("main"); });
        Assert.Equal(new[] { "event setting_to_main", "screen MainPage Main" }, logged);
        Assert.False(game.Director.BackButton!.Owner.ActiveSelf);
    }
}
