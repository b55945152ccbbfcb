/*
 * Runs one headless game for each row, with services online or offline, and checks which page a
 * tap on the main page's leaderboard button leads to.
 */
using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Screens;

public sealed class LeaderboardButtonTests
{
    [Theory]
    [InlineData(false, "leaderboard")]
    [InlineData(true, "main")]
    public void The_main_page_leaderboard_button_opens_the_board_only_when_signed_in(bool offline, string page)
    {
        using var game = HeadlessGame.Start(atMainPage: true, services: new ServiceSettings { Offline = offline },
            prefs: p => p.SetTutorial2Enable(false));
        game.StepUntilPage("main");
        // The row of buttons slides in after the page; a player taps once it stands.
        game.StepSeconds(1f);
        game.TapAt("MainPage/buttons/btnLeaderboard");
        game.StepSeconds(0.5f);
        Assert.Equal(page, game.Page);
        // Offline true must give unavailable and offline false available, which ties the page
        // reached to the state of the services.
        Assert.Equal(!offline, GameServicesHelper.GetInstance(game.Runtime).IsGameServicesAvailable);
    }
}
