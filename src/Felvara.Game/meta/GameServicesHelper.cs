using Felvara.Engine;
using Felvara.Engine.Scenes;
using Felvara.Game.Meta.Services;
using Felvara.Game.Util;

namespace Felvara.Game.Meta;

/// <summary>
/// The application-wide games-service component: it signs the player in when it starts, posts the
/// best score when signed in, and shows the leaderboard.
/// </summary>
public sealed class GameServicesHelper : Component
{
    public const string KeyIsFirstTime = "IS_FIRST_TIME";

    IGamesService? service;
    Action<bool>? signedIn;
    Action<bool>? posted;

    /// <summary>Whether the player is signed in: false until the first answer, then the latest answer.</summary>
    public bool IsGameServicesAvailable { get; private set; }

    public static GameServicesHelper GetInstance(Runtime runtime) => RuntimeSingleton<GameServicesHelper>.Get(runtime);

    public static void DestroyInstance(Runtime runtime) => RuntimeSingleton<GameServicesHelper>.Destroy(runtime);

    /// <summary>Whether the leaderboard is showing, so the back key can close it instead of acting on the page beneath.</summary>
    public bool IsLeaderboardShowing => service?.IsLeaderboardShowing ?? false;

    /// <summary>The game's own leaderboard page, once shown, so the keys can reach its buttons.</summary>
    public LeaderboardPage? LeaderboardPage => (service as LocalGamesService)?.Page;

    protected override void OnCreate()
    {
        signedIn = answer => IsGameServicesAvailable = answer;
        posted = success => Log.Info(success ? "Post Score: success" : "Post Score: failure");
    }

    protected override void OnFirstFrame()
    {
        Scenes.KeepAcrossLoads(Owner);
        if (!Prefs.HasKey(KeyIsFirstTime)) Prefs.SetInt(KeyIsFirstTime, 1);
        InitGameServicesSDK();
    }

    /// <summary>Brings the games service up and signs in.</summary>
    void InitGameServicesSDK()
    {
        service = PlatformServices.Of(Runtime).CreateGamesService(Owner);
        SignIn();
    }

    /// <summary>Asks the service to sign the player in; the answer sets <see cref="IsGameServicesAvailable"/>.</summary>
    public void SignIn() => service?.Authenticate(signedIn!);

    /// <summary>While set, no score is posted: a played-back run is not a new result.</summary>
    public bool HoldsScores { get; set; }

    /// <summary>Reports the best score to the leaderboard, when signed in and not holding scores; otherwise nothing happens.</summary>
    public void PostBestJump(long best)
    {
        if (HoldsScores || !IsGameServicesAvailable || service is null) return;
        service.ReportScore(best, PlatformServices.Of(Runtime).Deployment.LeaderboardId, posted!);
    }

    public void ShowLeaderBoardUI() => service?.ShowLeaderboardUI();
}
