/*
 * Follows coins from a rewarded video or a popup into the purse and onto the screen. Reward calls
 * the director's callback directly, so no advertisement is played, and the tests then look at the
 * purse, the popups, the coin burst and the balance texts. Popups animate in and out, so the tests
 * step about 0.35 s before tapping and 0.4 s before expecting one to be gone.
 */
using Felvara.Engine.Scenes;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;
using Felvara.Game.Run;
using Felvara.Game.Tests.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Economy;

public sealed class CoinPopupTests
{
    static HeadlessGame AtMain(int coins) => HeadlessGame.Start(atMainPage: true, prefs: p =>
    {
        p.SetInt(GameManager.KeyDiamond, coins);
        p.SetTutorial2Enable(false);
    });

    static void Reward(HeadlessGame game, string placement) => game.Director.OnRewardedVideoAdRewarded(new RewardedPlacement(placement));

    /// <summary>
    /// Counts direct children by the start of their name, so a copy with a suffix still counts. A
    /// missing target gives 0.
    /// </summary>
    static int Bursts(SceneObject? target)
    {
        var count = 0;
        for (var i = 0; target is not null && i < target.Transform.ChildCount; i++)
            if (target.Transform.GetChild(i).Owner.Name.StartsWith("effectGetCoin", StringComparison.Ordinal)) count++;
        return count;
    }

    [Fact]
    public void A_video_for_coins_from_the_cat_shop_credits_50_and_confirming_twice_plays_one_burst_there()
    {
        using var game = AtMain(coins: 10);
        game.StepUntilPage("main");
        game.Director.ShowShop();
        game.StepSeconds(0.35f);

        Reward(game, "RewardForCoin");
        Assert.Equal(60, game.Game.Diamond);
        game.StepUntilPage("popup");
        var popup = game.Director.GotCoinPopup!;
        Assert.Contains("50", popup.Owner.Find("popup/msg")!.GetComponent<Engine.Ui.Text>()!.Content);
        game.StepSeconds(0.35f);

        // The second tap comes two frames later, while the popup is still animating away. If it
        // were accepted, a second burst would appear under the shop's coin.
        game.TapAt(popup.Owner.Name + "/popup/btnConfrim");
        game.Step(2);
        game.TapAt(popup.Owner.Name + "/popup/btnConfrim");
        game.StepSeconds(0.4f);
        Assert.False(popup.Exists());
        Assert.Equal(1, Bursts(game.Director.ShopPanel!.Owner.Find("Coin")));
        Assert.Equal("x 60", game.Director.CoinText!.Content);
    }

    [Fact]
    public void A_broken_rewarded_coins_text_still_credits_the_coins()
    {
        using var game = AtMain(coins: 0);
        // The lone opening brace makes string.Format throw a FormatException. The coins must
        // arrive all the same, and the error must not surface as a runtime exception.
        AppDirector.GetInstance(game.Runtime).LocalizationDescription.RewardedCoins = "You got {0} coins {";
        Reward(game, "RewardForCoin");
        game.Step();
        Assert.Equal(50, game.Game.Diamond);
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    [Fact]
    public void A_purse_near_the_largest_count_stays_full_instead_of_wrapping()
    {
        // Adding 50 goes 40 past the largest int, which would wrap to a negative count, so the
        // purse has to stop at int.MaxValue.
        using var game = AtMain(coins: int.MaxValue - 10);
        Reward(game, "RewardForCoin");
        Assert.Equal(int.MaxValue, game.Game.Diamond);
    }

    [Fact]
    public void A_reward_for_an_unknown_placement_grants_nothing()
    {
        using var game = AtMain(coins: 7);
        Reward(game, "RewardForSomethingElse");
        game.Step(30);
        Assert.Equal(7, game.Game.Diamond);
        // The page is checked as well, since a granted reward would bring up a popup.
        Assert.Equal("main", game.Page);
    }

    [Fact]
    public void The_not_enough_popup_closes_at_once_for_the_coin_shop_and_takes_no_taps_while_it_animates_away()
    {
        using var game = AtMain(coins: 0);
        var popup = game.Director.NotEnoughCoin!;
        var closed = 0;
        popup.CloseDelegate += () => closed++;

        popup.Show();
        game.StepSeconds(0.35f);
        game.TapAt("NotEnoughCoinPopup/popup/btnCoinShop");
        game.Step(2);
        Assert.False(popup.Owner.ActiveSelf);
        // Leaving for the coin shop hides the popup at once and does not call CloseDelegate. Only
        // the close button further down raises the count to 1.
        Assert.Equal(0, closed);
        Assert.Equal("coinshop", game.Page);
        game.TapAt("CoinShop/btnBack");
        game.Step(2);

        popup.Show();
        game.StepSeconds(0.35f);
        game.TapAt("NotEnoughCoinPopup/popup/btnClose");
        game.Step(2);
        // The popup is still visible here but already closing, so its button must be dead and the
        // coin shop must stay shut.
        game.TapAt("NotEnoughCoinPopup/popup/btnCoinShop");
        game.Step(2);
        Assert.NotEqual("coinshop", game.Page);
        game.StepSeconds(0.4f);
        Assert.False(popup.Owner.ActiveSelf);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_coin_shop_shows_the_balance_without_prefix_then_with_it_after_a_change()
    {
        using var game = AtMain(coins: 1500);
        game.Director.OpenCoinShop();
        game.Step();
        var balance = game.Director.CoinShop!.Owner.Find("coinText")!.GetComponent<Engine.Ui.Text>()!;
        Assert.Equal("1.50k", balance.Content);
        Reward(game, "RewardForCoin");
        // No frame is stepped after the reward, so the text has to change within the call itself.
        // 1500 plus 50 is 1550, shown as 1.55k.
        Assert.Equal("x 1.55k", balance.Content);
    }
}
