/*
 * Checks when the calendar sees a new day and which step of the five-day ladder it then gives.
 * Both answers live in the preferences, so each test works on a store in a fresh folder and moves
 * time only through a fake clock. A new day is asked for first and the step read once after it,
 * because both calls change what is stored.
 */
using Felvara.Engine.Storage;
using Felvara.Game.Meta.Daily;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Economy;

public sealed class DailyRewardCalendarTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no stored date or step passes from one test to
    /// another.
    /// </summary>
    readonly string dir = HeadlessGame.NewDataDir();
    readonly PreferenceStore prefs;

    public DailyRewardCalendarTests() => prefs = new PreferenceStore(dir, new Engine.Diagnostics.Log());

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_first_launch_is_a_new_day_and_a_second_on_the_same_date_is_not()
    {
        var clock = FakeClock.At(2026, 12, 24, 9);
        Assert.True(DailyRewardCalendar.VerifyDifferentDay(prefs, clock));
        // 09:00 plus 14 hours is 23:00, still the same local date.
        clock.Now = clock.Now.AddHours(14);
        Assert.False(DailyRewardCalendar.VerifyDifferentDay(prefs, clock));
        Assert.Equal(1, DailyRewardCalendar.GetDailyCount(prefs));
    }

    [Fact]
    public void Local_midnight_separates_the_days_whatever_the_utc_date()
    {
        var clock = FakeClock.At(2026, 12, 24, 23, 59);
        Assert.True(DailyRewardCalendar.VerifyDifferentDay(prefs, clock));
        // 23:59 becomes 00:01 on the 25th in local time, while UTC only goes from 21:59 to 22:01
        // on the 24th.
        clock.Now = clock.Now.AddMinutes(2);
        Assert.True(DailyRewardCalendar.VerifyDifferentDay(prefs, clock));
    }

    [Fact]
    public void The_ladder_climbs_one_step_per_day_with_a_launch_and_starts_again_after_day_five()
    {
        var steps = new List<int>();
        // The gaps matter: days 5, 9 and 30 follow missed days, yet the ladder goes on to 3, 4 and
        // 5 instead of starting over.
        foreach (var day in new[] { 1, 2, 5, 9, 30, 31 })
        {
            var clock = FakeClock.At(2026, 12, day);
            if (DailyRewardCalendar.VerifyDifferentDay(prefs, clock)) steps.Add(DailyRewardCalendar.GetDailyCount(prefs));
            // A second start that day finds no new day.
            Assert.False(DailyRewardCalendar.VerifyDifferentDay(prefs, clock));
        }
        Assert.Equal([1, 2, 3, 4, 5, 1], steps);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(int.MinValue, 1)]
    public void A_stored_step_outside_the_ladder_starts_it_at_day_one(int stored, int expected)
    {
        prefs.SetInt(DailyRewardCalendar.KeyDailyCount, stored);
        Assert.Equal(expected, DailyRewardCalendar.GetDailyCount(prefs));
        // Reading the step also stores it, so a second call would climb again.
        Assert.Equal(expected, prefs.GetInt(DailyRewardCalendar.KeyDailyCount, 0));
    }

    [Fact]
    public void A_day_after_january_2038_reads_back_as_itself_in_the_same_32_bit_form()
    {
        var clock = FakeClock.At(2040, 3, 1);
        Assert.True(DailyRewardCalendar.VerifyDifferentDay(prefs, clock));
        // Noon on that day is 2,214,208,800 seconds, above the int maximum of 2,147,483,647, so
        // the cast wraps it to -2,080,758,496.
        Assert.Equal(unchecked((int)clock.Now.ToUnixTimeSeconds()), prefs.GetInt(DailyRewardCalendar.KeyLastDate, 0));
        Assert.True(prefs.GetInt(DailyRewardCalendar.KeyLastDate, 0) < 0);
        Assert.False(DailyRewardCalendar.VerifyDifferentDay(prefs, clock));
    }
}
