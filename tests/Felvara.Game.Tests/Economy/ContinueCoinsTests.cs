/*
 * Drives a headless game to its game over and taps the continue offer's coin button with a purse
 * either below or above the price. With 30 coins the tap opens the not-enough popup and pauses the
 * panel, and two tests follow the ways out of it: closing the popup, or earning coins from a
 * video. With 130 coins the same tap pays and play resumes. Each test starts its own game through
 * a shared helper and disposes it.
 */
using Felvara.Game.Run;
using Felvara.Game.Screens;
using Felvara.Game.Tests.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Economy;

/// <summary>The continue offer's countdown waits while the player deals with a short purse.</summary>
public sealed class ContinueCoinsTests
{
    /// <summary>
    /// The purse is written to the preferences as part of the start, so the offer opens over
    /// exactly this many coins; the caller disposes the game.
    /// </summary>
    static HeadlessGame OfferWith(int coins)
    {
        var game = HeadlessGame.Start(prefs: p => p.SetInt(GameManager.KeyDiamond, coins));
        game.PlayToGameOver(score: 7);
        game.StepUntilOfferShown();
        return game;
    }

    [Fact]
    public void Closing_the_not_enough_popup_lets_the_countdown_go_on_from_where_it_waited()
    {
        using var game = OfferWith(coins: 30);
        var panel = game.Director.ContinuePanel!;
        game.TapAt("ContinuePanel/" + ContinuePanel.CoinButtonName);
        game.StepUntilPage("popup");
        Assert.True(panel.Pause);
        var waitingAt = panel.CountdownValue;
        // An unchanged value after three seconds shows that the pause holds the countdown itself,
        // not just the flag.
        game.StepSeconds(3f);
        Assert.Equal(waitingAt, panel.CountdownValue);

        game.TapAt("NotEnoughCoinPopup/popup/btnClose");
        game.StepUntilPage("continue");
        Assert.False(panel.Pause);
        Assert.Equal(30, game.Game.Diamond);
    }

    [Fact]
    public void A_paid_continue_takes_100_coins_and_clears_the_theme_s_game_over()
    {
        using var game = OfferWith(coins: 130);
        Assert.True(game.Director.BackgroundManager!.IsGameOver);
        game.TapAt("ContinuePanel/" + ContinuePanel.CoinButtonName);
        game.StepUntilPage("game");
        // 130 coins less the price of 100.
        Assert.Equal(30, game.Game.Diamond);
        Assert.False(game.Director.BackgroundManager.IsGameOver);
    }

    [Fact]
    public void Coins_won_by_a_video_from_the_not_enough_popup_release_the_countdown_when_their_popup_closes()
    {
        using var game = OfferWith(coins: 30);
        var panel = game.Director.ContinuePanel!;
        game.TapAt("ContinuePanel/" + ContinuePanel.CoinButtonName);
        game.StepUntilPage("popup");
        game.StepSeconds(0.35f);
        game.TapAt("NotEnoughCoinPopup/popup/btnAd");
        // The house video plays to its end and rewards; the got-coins popup comes up over the offer.
        game.StepUntil(() => game.Director.GotCoinPopup is not null, limit: 60 * 20);
        // 30 coins plus 50 from the video; the countdown still waits because the got-coins popup
        // is open.
        Assert.Equal(80, game.Game.Diamond);
        Assert.True(panel.Pause);

        game.StepSeconds(0.35f);
        game.Director.GotCoinPopup!.BtnConfirmClickEvent();
        game.StepSeconds(0.4f);
        Assert.False(panel.Pause);
        Assert.Equal("continue", game.Page);
        Assert.NotNull(FirstBurst(game));
    }

    /// <summary>
    /// Searches only the direct children of the counter's coin icon, by name prefix, and returns
    /// null when no burst is there.
    /// </summary>
    static Engine.Scenes.SceneObject? FirstBurst(HeadlessGame game)
    {
        var coin = game.Director.CoinText!.Owner.Find(FvCanvasManager.CoinIconName)!;
        for (var i = 0; i < coin.Transform.ChildCount; i++)
            if (coin.Transform.GetChild(i).Owner.Name.StartsWith("effectGetCoin", StringComparison.Ordinal)) return coin.Transform.GetChild(i).Owner;
        return null;
    }
}
