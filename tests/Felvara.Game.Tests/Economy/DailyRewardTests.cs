/*
 * Plays the daily reward through the real popup, from the launch to the coins in the purse. A fake
 * clock sets the date and an optional stored step picks the rung, then the tests wait for the
 * popup and accept it by a tap or by calling its handlers. They check that a reward is credited
 * once, that a video doubles it once, and that the date and step survive into later games sharing
 * the same data folder.
 */
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta.Daily;
using Felvara.Game.Meta.Services;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Economy;

public sealed class DailyRewardTests
{
    /// <summary>
    /// A stored step of 6 stands for "write nothing", which leaves the store as a true first
    /// launch; a stored 2 makes the popup offer day 3.
    /// </summary>
    static HeadlessGame FirstLaunch(FakeClock clock, int storedStep = 6, string? dataDir = null) =>
        HeadlessGame.Start(atMainPage: true, dailyReward: true, clock: clock, dataDir: dataDir, prefs: p =>
        {
            if (storedStep != 6) p.SetInt(DailyRewardCalendar.KeyDailyCount, storedStep);
            p.SetTutorial2Enable(false);
        });

    /// <summary>
    /// Waits for the daily page and then a further 0.35 s before handing the popup over, so callers
    /// act on one that has been up for a while.
    /// </summary>
    static DailyRewardedPopup OpenedPopup(HeadlessGame game)
    {
        game.StepUntilPage("daily", limit: 200);
        game.StepSeconds(0.35f);
        return game.Director.DailyPopup!;
    }

    static string Message(DailyRewardedPopup popup) => popup.Owner.Find("popup/msg")!.GetComponent<Text>()!.Content;

    [Fact]
    public void The_first_launch_offers_day_one_and_OK_credits_it_once_however_often_it_is_tapped()
    {
        using var game = FirstLaunch(FakeClock.At(2026, 12, 24));
        // Not before the director's 1.5 s.
        game.StepSeconds(1.4f);
        Assert.Null(game.Director.DailyPopup);
        var popup = OpenedPopup(game);
        Assert.Equal("Day 1\n<size=100>20 Coins</size>", Message(popup));

        game.TapAt(popup.Owner.Name + "/popup/btnOk");
        // Two frames later the popup can still be there, so the second tap tests that the credit
        // is not repeated.
        game.Step(2);
        game.TapAt(popup.Owner.Name + "/popup/btnOk");
        game.StepSeconds(0.5f);
        Assert.Equal(20, game.Game.Diamond);
        Assert.False(popup.Exists());
        Assert.Equal("main", game.Page);
    }

    [Fact]
    public void A_video_doubles_step_three_once_and_OK_afterwards_adds_nothing()
    {
        using var game = FirstLaunch(FakeClock.At(2026, 12, 24), storedStep: 2);
        var popup = OpenedPopup(game);
        Assert.Equal(3, popup.DayCount);

        // The reward callback is called directly, so no video has to play. It turns step three's
        // 60 coins into 120.
        popup.OnRewardedVideoAdRewarded(new RewardedPlacement("RewardForDaily"));
        Assert.Equal("Day 3\n<size=100>120 Coins</size>", Message(popup));
        Assert.False(popup.Owner.Find("popup/btnAd")!.GetComponent<Button>()!.Interactable);
        // A repeated callback must not double again: OK then credits 120, not 240.
        popup.OnRewardedVideoAdRewarded(new RewardedPlacement("RewardForDaily"));
        popup.BtnOkClickEvent();
        Assert.Equal(120, game.Game.Diamond);

        // The doubled reward is announced; its confirmation plays the burst at the counter.
        game.StepUntilPage("popup");
        Assert.NotNull(game.Director.GotCoinPopup);
    }

    [Fact]
    public void A_second_start_on_the_same_day_offers_nothing_and_the_next_day_offers_the_next_step()
    {
        var clock = FakeClock.At(2026, 12, 24, 23, 50);
        // Each game removes the data folder when it is disposed, so all three live to the end of the test.
        using var first = FirstLaunch(clock);
        OpenedPopup(first).BtnOkClickEvent();
        first.StepSeconds(0.5f);
        // The next game reads the same folder from disk, so the date and step must be fully
        // written before it starts.
        first.Runtime.Prefs.Flush();
        first.Runtime.Prefs.WaitForPendingWrites();

        using var again = HeadlessGame.Start(atMainPage: true, dailyReward: true, clock: clock, dataDir: first.DataDir);
        again.StepSeconds(2f);
        Assert.Null(again.Director.DailyPopup);
        again.Runtime.Prefs.Flush();
        again.Runtime.Prefs.WaitForPendingWrites();

        // 23:50 plus 20 minutes is 00:10 on the next local day.
        clock.Now = clock.Now.AddMinutes(20);
        using var nextDay = HeadlessGame.Start(atMainPage: true, dailyReward: true, clock: clock, dataDir: first.DataDir);
        Assert.Equal(2, OpenedPopup(nextDay).DayCount);
        // Still the 20 coins of day one, since the second reward is offered but not yet accepted.
        Assert.Equal(20, nextDay.Game.Diamond);
    }
}
