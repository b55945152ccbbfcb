namespace Felvara.Game.Tests.Economy;

/// <summary>A calendar that stands still until a test moves it, in a time zone of the test's choosing.</summary>
sealed class FakeClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
    public override TimeZoneInfo LocalTimeZone => zone;

    /// <summary>A zone two hours ahead of UTC, so local midnight and UTC midnight differ.</summary>
    public static readonly TimeZoneInfo PlusTwo = TimeZoneInfo.CreateCustomTimeZone("test+2", TimeSpan.FromHours(2), "test+2", "test+2");

    /// <summary>A clock at that local time in <see cref="PlusTwo"/>.</summary>
    public static FakeClock At(int year, int month, int day, int hour = 12, int minute = 0) =>
        new(new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.FromHours(2)), PlusTwo);
}
