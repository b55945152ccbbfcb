using Felvara.Engine.Storage;

namespace Felvara.Game.Meta.Daily;

/// <summary>
/// The stored days of the daily reward: when a launch last found a new calendar day, and the step of
/// the five-day ladder shown last.
/// </summary>
public static class DailyRewardCalendar
{
    public const string KeyLastDate = "DAILY_REWARDED_LAST_DATE";
    public const string KeyDailyCount = "Daily_Count";
    public const int LadderLength = 5;
    public const int CoinsPerStep = 20;

    /// <summary>
    /// Whether the local calendar date differs from the one stored; a new day is stored at once, so
    /// the day is claimed before the popup shows. Any difference counts, a clock set back too.
    /// </summary>
    public static bool VerifyDifferentDay(PreferenceStore prefs, TimeProvider clock)
    {
        var zone = clock.LocalTimeZone;
        var last = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(ReadLastDate(prefs)), zone);
        var now = clock.GetUtcNow();
        if (last.Date == TimeZoneInfo.ConvertTime(now, zone).Date) return false;
        // The stored form is the low 32 bits of the seconds since 1970.
        prefs.SetInt(KeyLastDate, unchecked((int)now.ToUnixTimeSeconds()));
        return true;
    }

    /// <summary>
    /// The stored seconds, read as unsigned: the same bits for every value stored so far, and dates
    /// after January 2038 no longer read back as 1901 (valid until 2106).
    /// </summary>
    static long ReadLastDate(PreferenceStore prefs) => unchecked((uint)prefs.GetInt(KeyLastDate, 0));

    /// <summary>
    /// Advances the ladder and stores the new step: 1 to 5, then 1 again. The first popup ever (the
    /// default 6) shows day 1, and so does any stored value the game never writes.
    /// </summary>
    public static int GetDailyCount(PreferenceStore prefs)
    {
        var stored = prefs.GetInt(KeyDailyCount, LadderLength + 1);
        var step = stored is >= 1 and < LadderLength ? stored + 1 : 1;
        prefs.SetInt(KeyDailyCount, step);
        return step;
    }
}
