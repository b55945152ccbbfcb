using Felvara.Game.Meta;

namespace Felvara.Game.Screens;

/// <summary>The main page's leaderboard button.</summary>
public partial class FvCanvasManager
{
    /// <summary>Opens the leaderboard once signed in; until then the tap only asks for a sign-in, and nothing opens.</summary>
    public void BtnLeaderBoardClickedEvent()
    {
        var services = GameServicesHelper.GetInstance(Runtime);
        if (!services.IsGameServicesAvailable)
        {
            services.SignIn();
            return;
        }
        services.ShowLeaderBoardUI();
        Analytics.LogEvent("open_leaderboard");
    }
}
