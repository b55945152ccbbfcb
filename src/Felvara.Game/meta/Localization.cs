namespace Felvara.Game.Meta;

/// <summary>
/// The texts of one language, filled by field name from its data file. A field the file leaves
/// out keeps its default here, so callers find an empty text or list rather than nothing.
/// </summary>
public sealed class Localization
{
    /// <summary>One name per catalogue cat, in id order: the name of cat id is CatNames[id - 1].</summary>
    public string[] CatNames = [];
    public string Exit = "";
    public string CoinNotEnough = "";
    public string GetCoinsSucceedPopupTitle = "";
    /// <summary>A format whose {0} is the number of coins granted.</summary>
    public string RewardedCoins = "";
    public string DailyPopupTitle = "";

    // The pages' own texts.
    public string TapToPlay = "";
    public string FirstLaunchHint = "";
    public string JumpOneStep = "";
    public string JumpTwoSteps = "";
    public string ContinueTitle = "";
    public string SettingsTitle = "";
    public string Music = "";
    public string Sound = "";
    public string ReduceMotion = "";
    public string HighContrastEdge = "";
    public string CreditsTitle = "";
    public string CreditsBody = "";
    public string StatisticsTitle = "";
    public string RunsPlayed = "";
    public string SingleJumps = "";
    public string DoubleJumps = "";
    public string CoinsEarned = "";
    public string CoinsSpent = "";
    public string ContinuesTaken = "";
    public string TimePlayed = "";
    public string LongestDailyStreak = "";
    public string BestScorePerCat = "";
    public string WatchBestRun = "";
    public string ReplayBadge = "";
}
