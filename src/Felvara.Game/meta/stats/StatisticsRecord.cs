namespace Felvara.Game.Meta.Stats;

/// <summary>
/// What the player has done over every launch: runs, jumps, coins, continues, the best score of
/// each cat, the time spent climbing and the longest run of days on which the daily reward was
/// taken. Counts only grow; the file keeps them between launches.
/// </summary>
public sealed class StatisticsRecord
{
    public long RunsPlayed { get; set; }
    public long SingleJumps { get; set; }
    public long DoubleJumps { get; set; }
    public long CoinsEarned { get; set; }
    public long CoinsSpent { get; set; }
    public long ContinuesTaken { get; set; }
    /// <summary>Unpaused game time spent in runs, in seconds.</summary>
    public double SecondsPlayed { get; set; }
    public long LongestDailyStreak { get; set; }
    /// <summary>Days in a row, up to <see cref="LastDailyRewardDay"/>, on which the daily reward was taken.</summary>
    public long CurrentDailyStreak { get; set; }
    /// <summary>The local calendar day the daily reward was last taken, or null before the first.</summary>
    public DateOnly? LastDailyRewardDay { get; set; }
    /// <summary>The best score of each cat that has run, by cat id.</summary>
    public Dictionary<string, int> BestScores { get; } = new(StringComparer.Ordinal);

    /// <summary>Keeps <paramref name="score"/> as the cat's best when it beats the one kept.</summary>
    public void RecordScore(string cat, int score)
    {
        if (score <= 0) return;
        if (!BestScores.TryGetValue(cat, out var best) || score > best) BestScores[cat] = score;
    }

    /// <summary>
    /// Counts a daily reward taken on <paramref name="day"/>: the day after the last one lengthens
    /// the streak, any other day starts a new one. A second reward on the same day changes nothing.
    /// </summary>
    public void RecordDailyReward(DateOnly day)
    {
        if (LastDailyRewardDay == day) return;
        CurrentDailyStreak = LastDailyRewardDay is { } last && last.AddDays(1) == day ? CurrentDailyStreak + 1 : 1;
        LastDailyRewardDay = day;
        if (CurrentDailyStreak > LongestDailyStreak) LongestDailyStreak = CurrentDailyStreak;
    }

    /// <summary>Cats in the order of their ids, which are whole numbers: "2" before "10".</summary>
    public static int CatOrder(string a, string b) => a.Length != b.Length ? a.Length.CompareTo(b.Length) : string.CompareOrdinal(a, b);
}
