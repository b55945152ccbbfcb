namespace Felvara.Game.Util;

public static class TimeHelper
{
    const long UnixEpochSeconds = 62135596800;

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC.</summary>
    public static long GetUnixTime(DateTime dateTime) => dateTime.ToUniversalTime().Ticks / 10000000 - UnixEpochSeconds;

    /// <summary>The instant that many seconds after 1970-01-01 00:00 UTC, in local time.</summary>
    public static DateTime GetDateTime(uint unixTime) =>
        DateTime.SpecifyKind(new DateTime(1970, 1, 1), DateTimeKind.Utc).AddSeconds(unixTime).ToLocalTime();
}
