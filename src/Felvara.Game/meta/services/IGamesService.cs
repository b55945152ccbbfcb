namespace Felvara.Game.Meta.Services;

/// <summary>
/// An online games service as the game uses it: signing the player in, reporting a score to a
/// leaderboard and showing that leaderboard. Answers arrive later, on the main thread.
/// </summary>
public interface IGamesService
{
    /// <summary>Asks the service to sign the local player in; <paramref name="answered"/> gets whether it succeeded.</summary>
    void Authenticate(Action<bool> answered);

    /// <summary>Reports a score to the leaderboard of that id; <paramref name="answered"/> gets whether it was recorded.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> answered);

    /// <summary>Shows the service's leaderboard screen over whatever is showing.</summary>
    void ShowLeaderboardUI();

    bool IsLeaderboardShowing { get; }
}
