/*
 * Ends runs at 5 points or more and checks the offer to continue: when it appears, and how coins,
 * a video, the close button or the countdown settle it. EndWithOffer takes a run to the point
 * where the panel takes input and counts down, and most tests start from there. An offer is
 * settled once; a second tap or a late call on the director must then change nothing. Logged lines
 * are compared as whole lists, so an event that is missing, extra or out of order fails the test.
 * Frames are counted at 60 a second.
 */
using Felvara.Game.App;
using Felvara.Game.Run;
using Felvara.Game.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Screens;

public class ContinueFlowTests
{
    /// <summary>
    /// The fixed seed gives the tests the same world to run in, and the coins are in the
    /// preferences from the start.
    /// </summary>
    static HeadlessGame WithCoins(int coins) => HeadlessGame.Start(seed: 4, prefs: p => p.SetInt(GameManager.KeyDiamond, coins));

    /// <summary>Ends a run at 6 points, which offers a continue, and waits until the offer counts down.</summary>
    static List<string> EndWithOffer(HeadlessGame game)
    {
        // Started outside the recording, so the returned lines cover only the game over and the
        // offer.
        game.StartRun();
        return game.LoggedDuring(() =>
        {
            game.EndRunAt(6);
            game.StepUntilOfferShown();
        });
    }

    [Fact]
    public void Score_5_offers_a_continue_that_pops_in_2_s_after_the_game_over_without_a_game_over_event()
    {
        using var game = WithCoins(0);
        game.StartRun();
        // 5 is the lowest score that brings an offer. Score and game over are set directly here so
        // that the frame noted below is the one on which the run ended.
        game.Game.ScoreRecord.Point = 5;
        game.Player.LaunchGameOver();
        // The wait of 3.3 s is 198 frames from here, and 195 to 201 are accepted.
        var over = game.Frame;
        var logged = game.LoggedDuring(() => game.StepUntilOfferShown());
        // 1 s of the game-over sequence, 1 s before the panel is shown, 1 s before it pops in, 0.3 s of pop-in.
        Assert.InRange(game.Frame - over, 3.3f * 60 - 3, 3.3f * 60 + 3);
        Assert.Equal("continue", game.Page);
        // The list holds no game_over event: a run that may still continue does not log one.
        Assert.Equal(new[] { "event hide_tutorial", "screen ContinuePage Continue", "screen ContinuePage Continue" }, logged);
        Assert.Equal(10, game.Director.ContinuePanel!.CountdownValue);
    }

    [Fact]
    public void Paying_100_coins_continues_the_run_once_and_the_countdown_never_declines_it()
    {
        using var game = WithCoins(0);
        EndWithOffer(game);
        // Set once the offer is up: the run's first jump may have picked up a coin.
        game.Game.Diamond = 200;
        var totals = new List<int>();
        // DiamondChanged is static and outlives this game, so the handler is kept in a variable
        // and taken off again below. It receives the new total, here 200 - 100 = 100 first.
        Action<int> counted = totals.Add;
        GameManager.DiamondChanged += counted;
        var logged = game.LoggedDuring(() =>
        {
            // A double tap: the second lands on a panel that no longer takes input, and a late call changes nothing.
            game.TapAt("ContinuePanel/" + ContinuePanel.CoinButtonName);
            game.Step();
            game.TapAt("ContinuePanel/" + ContinuePanel.CoinButtonName);
            game.Step(2);
            game.Director.ListenUsedCoinToContinueEvent();
            game.Director.ListenClosedContinuePanelEvent();
            // Longer than the 10 s countdown, so one still running after the payment would decline
            // the offer within this time.
            game.StepSeconds(12f);
        });
        GameManager.DiamondChanged -= counted;
        // Paid once; the cat put back on a rooftop may pick up its coin.
        Assert.Equal(100, totals[0]);
        // Leaves room for coins picked up after the payment, while a second payment would bring
        // the total down to about 0 and fail.
        Assert.All(totals, t => Assert.InRange(t, 100, 110));
        Assert.Equal(new[] { "event got_rewarded_continue", "event coin_to_continue" }, logged);
        Assert.Equal("game", game.Page);
        Assert.False(game.Player.IsGameOver);
        Assert.False(game.Director.IsContinueAvailable);
        Assert.Equal(6, game.Game.GetPoint());

        // The second game over of the run goes straight to the game-over page.
        logged = game.LoggedDuring(() => { game.EndRunAt(7); game.StepUntilPage("over"); });
        // A score of 7 would earn an offer, but this run has used its one continue, so the page
        // comes up at once and the game_over event is logged.
        Assert.Equal(new[] { "screen GameOverPage GameOver", "event game_over cat=28 score=7" }, logged);
    }

    /// <summary>
    /// The two sides of the price: 100 coins pay and leave 0, while 99 are not enough and stay 99.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(99, 99)]
    public void A_continue_costs_100_coins_and_a_short_purse_takes_nothing(int coins, int left)
    {
        using var game = WithCoins(0);
        EndWithOffer(game);
        // Set before the handler is added, so this change is not taken for the payment.
        game.Game.Diamond = coins;
        var totals = new List<int>();
        Action<int> counted = totals.Add;
        GameManager.DiamondChanged += counted;
        game.TapAt("ContinuePanel/" + ContinuePanel.CoinButtonName);
        game.StepSeconds(1f);
        GameManager.DiamondChanged -= counted;
        // The first change is the payment; the cat put back on a rooftop may then pick up its coin.
        Assert.Equal(left, totals.Count == 0 ? coins : totals[0]);
        // With too few coins a popup comes to the front instead of the run.
        Assert.Equal(coins >= 100 ? "game" : "popup", game.Page);
    }

    [Fact]
    public void Closing_the_offer_shows_the_game_over_page_after_the_panel_has_gone_and_logs_no_game_over()
    {
        using var game = WithCoins(0);
        EndWithOffer(game);
        var logged = game.LoggedDuring(() =>
        {
            // The first tap settles the offer. The second tap, the repeated close and the late
            // reward must then neither log again nor bring the run back.
            game.TapAt("ContinuePanel/btnClose");
            game.Step(2);
            game.TapAt("ContinuePanel/btnClose");
            game.Director.ListenClosedContinuePanelEvent();
            game.Director.GetReward2Continue();
            game.StepUntilPage("over");
        });
        Assert.Equal(new[] { "event close_continue_page" }, logged);
        Assert.False(game.Director.ContinuePanel!.Owner.ActiveSelf);
        Assert.True(game.Player.IsGameOver);
        // The game over still counts in the statistics, although no game_over event was logged.
        Assert.Equal(1, game.Stats.GameOvers);
    }

    [Fact]
    public void The_countdown_declines_the_offer_10_s_after_it_began()
    {
        using var game = WithCoins(0);
        EndWithOffer(game);
        var began = game.Frame;
        // The limit of 900 frames is 15 s, well past the expected 600, so a late countdown fails
        // on the range below with its real length.
        var logged = game.LoggedDuring(() => game.StepUntil(() => game.Director.FrontPage != "continue", 900));
        Assert.InRange(game.Frame - began, 10 * 60 - 3, 10 * 60 + 3);
        Assert.Equal(0, game.Director.ContinuePanel!.CountdownValue);
        Assert.Equal(new[] { "event close_continue_page" }, logged);
        game.StepUntilPage("over");
    }

    [Fact]
    public void The_video_button_stops_the_countdown_and_without_a_video_the_offer_waits()
    {
        // With no ads available the button has nothing to play. The press still stops the
        // countdown, so 12 s later the offer stands, and the log has no ad_start.
        using var game = HeadlessGame.Start(seed: 4, services: new ServiceSettings { Ads = AdsMode.None });
        EndWithOffer(game);
        var logged = game.LoggedDuring(() => { game.TapAt("ContinuePanel/btnAd4Continue"); game.StepSeconds(12f); });
        Assert.Equal(new[] { "event ad_offer ad_content=for_continue", "event ad_to_continue" }, logged);
        Assert.Equal("continue", game.Page);
        Assert.False(game.Director.ContinuePanel!.IsCountingDown);
    }

    [Fact]
    public void A_watched_video_continues_the_run_and_the_countdown_never_declines_it()
    {
        using var game = HeadlessGame.Start(seed: 4, services: new ServiceSettings { AdSeconds = 2f });
        EndWithOffer(game);
        var logged = game.LoggedDuring(() =>
        {
            game.TapAt("ContinuePanel/btnAd4Continue");
            game.Step(2);
            Assert.Equal("video", game.Page);
            // Allows up to 20 s for the 2 s video to end and the run to come back.
            game.StepUntil(() => game.Page == "game", 20 * 60);
            // Together with the video this outlasts the 10 s countdown, which must not end the
            // continued run.
            game.StepSeconds(11f);
        });
        Assert.Equal(new[]
        {
            "event ad_offer ad_content=for_continue", "event ad_start ad_content=for_continue", "event ad_to_continue",
            "event ad_complete ad_content=continue", "event got_rewarded_continue",
        }, logged);
        Assert.False(game.Player.IsGameOver);
        Assert.False(game.Director.IsContinueAvailable);
    }

    [Fact]
    public void The_panel_takes_no_taps_before_it_has_popped_in_and_a_settled_offer_never_shows()
    {
        // The braces dispose the first game before the second one starts.
        using (var game = WithCoins(300))
        {
            game.StartRun();
            game.EndRunAt(6);
            // The page already counts as "continue" before the panel has popped in, so the page
            // name alone does not tell that the offer takes taps.
            Assert.Equal("continue", game.Page);
            // A player still tapping after the fall hits where the coin button will be.
            for (var i = 0; i < 6; i++)
            {
                game.TapAt("ContinuePanel/" + ContinuePanel.CoinButtonName);
                game.StepSeconds(0.3f);
            }
            // The purse could pay three times over, so an unchanged 300 shows that none of the six
            // early taps was taken.
            Assert.Equal(300, game.Game.Diamond);
        }

        using var declined = WithCoins(0);
        declined.StartRun();
        declined.EndRunAt(6);
        // Settles the offer while the panel is still waiting to be shown. The 3 s below outlast
        // that wait, so a panel that came up regardless would be caught.
        declined.Director.ListenClosedContinuePanelEvent();
        declined.StepUntilPage("over");
        declined.StepSeconds(3f);
        Assert.False(declined.Director.ContinuePanel!.Owner.ActiveSelf);
        Assert.Equal("over", declined.Page);
    }

    [Fact]
    public void The_back_key_during_an_offer_opens_the_exit_question_while_the_countdown_goes_on()
    {
        using var game = WithCoins(0);
        EndWithOffer(game);
        game.Back();
        game.StepSeconds(2f);
        Assert.Equal("exit", game.Page);
        // Two seconds off the 10 leave 8, or 7 if the number has just turned; a countdown held by
        // the question would still read 10.
        Assert.InRange(game.Director.ContinuePanel!.CountdownValue!.Value, 7, 8);
        game.TapAt("ExitPopup/popup/btnClose");
        game.StepSeconds(0.5f);
        Assert.Equal("continue", game.Page);
    }
}
