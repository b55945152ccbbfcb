/*
 * Pins down the exact results of the game's small helpers for delimited strings, Unix time, number
 * abbreviations, random draws and list printing. The tests call the helpers directly with fixed
 * input and need no running game; the random draw and the printing get a source and a log made on
 * the spot. Many expected strings hold edge cases, so a change in rounding or in the choice of
 * unit shows up here.
 */
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Mathematics;
using Felvara.Game.Util;

namespace Felvara.Game.Tests.Util;

public class UtilityTests
{
    [Theory]
    [InlineData("1,2", "4", "1,2,4")]
    [InlineData("1,4", "4", "1,4")]
    [InlineData("", "4", ",4")]
    public void Adding_an_element_keeps_empty_pieces_and_skips_duplicates(string list, string element, string expected) =>
        Assert.Equal(expected, StringExtension.AddElementWithString(list, element, ','));

    /// <summary>
    /// Of the two 2s in "1,2,3,2" the one in second place goes and the last one stays.
    /// </summary>
    [Fact]
    public void Removing_an_element_takes_only_the_first_match() =>
        Assert.Equal("1,3,2", StringExtension.RemoveElementFromString("1,2,3,2", "2", ','));

    [Fact]
    public void Unix_time_counts_whole_seconds_from_1970_utc()
    {
        var instant = new DateTime(1970, 1, 1, 0, 0, 10, DateTimeKind.Utc);
        Assert.Equal(10, TimeHelper.GetUnixTime(instant));
        // Converting to UTC first makes the comparison hold in whatever time zone the tests run,
        // even if the helper returns local time.
        Assert.Equal(instant, TimeHelper.GetDateTime(10).ToUniversalTime());
    }

    /// <summary>
    /// Digits past the second decimal are cut, not rounded, and trailing zeros go: 1009 is 1.009K,
    /// cut to 1.00K and shown as 1K. The unit can move up before the value reaches it, as 999990
    /// gives 0.99M, and T is the largest unit here, so the greatest ulong keeps a long number
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("1500000", "1.5M")]
    [InlineData("999999", "0.99M")]
    [InlineData("999", "999")]
    [InlineData("1000", "1K")]
    [InlineData("2500000000", "2.5G")]
    // Values whose nearest binary fraction lies just below them still truncate to their own digits.
    [InlineData("1130", "1.13K")]
    [InlineData("1150", "1.15K")]
    [InlineData("2010", "2.01K")]
    [InlineData("81850", "81.85K")]
    [InlineData("1009", "1K")]
    [InlineData("99999", "99.99K")]
    [InlineData("100000", "100K")]
    [InlineData("999990", "0.99M")]
    [InlineData("1000000", "1M")]
    [InlineData("1150000000", "1.15G")]
    [InlineData("18446744073709551615", "18446744.07T")]
    public void Abbreviations_truncate_to_two_decimals(string value, string expected) =>
        Assert.Equal(expected, NumberExtension.FormatPositiveIntegerAbbreviation(value, 1000));

    [Fact]
    public void Abbreviating_text_that_is_not_a_number_fails_with_its_message()
    {
        // Throws accepts this exact exception type only, not one derived from it.
        var e = Assert.Throws<ArgumentException>(() => NumberExtension.FormatPositiveIntegerAbbreviation("abc", 1000));
        Assert.Equal("NumberExtension:FormatPositiveIntegerAbbreviation -> Failed (Number must be a value type)", e.Message);
    }

    /// <summary>
    /// Decimals shrink as the number before the unit grows: 12.3K keeps one, 123K none, while a
    /// plain 12 gets two.
    /// </summary>
    [Theory]
    [InlineData(12345f, "12.3K")]
    [InlineData(123456f, "123K")]
    [InlineData(12f, "12.00")]
    [InlineData(15000000f, "15M")]
    public void Kilo_format_of_floats(float value, string expected) =>
        Assert.Equal(expected, NumberExtension.KiloFormatWithFloat(value));

    /// <summary>
    /// Whole division drops the remainder, so 12345 gives 12K where the float version gives 12.3K.
    /// </summary>
    [Theory]
    [InlineData(12345UL, "12K")]
    [InlineData(123456UL, "123K")]
    [InlineData(999UL, "999")]
    [InlineData(250000000UL, "250M")]
    public void Kilo_format_of_integers_divides_whole(ulong value, string expected) =>
        Assert.Equal(expected, NumberExtension.KiloFormatWithInteger(value));

    [Fact]
    public void A_random_order_moves_the_last_undrawn_element_into_the_drawn_place()
    {
        var drawnFirst = 0;
        for (var seed = 1; seed <= 8; seed++)
        {
            // Made anew for each seed, because drawing changes the array.
            int[] pool = [7, 9];
            var drawn = MathHelper.GetRandomOrderWithSource(new RandomSource(seed), pool, 1)[0];
            // Drawing the first moves the last into its place and leaves the last where it was; drawing the last moves nothing.
            Assert.Equal(drawn == 7 ? [9, 9] : new[] { 7, 9 }, pool);
            if (drawn == 7) drawnFirst++;
        }
        // At least one seed must draw the 7 and at least one the 9, so both outcomes of the check
        // above have really been run.
        Assert.InRange(drawnFirst, 1, 7);
    }

    [Fact]
    public void Printing_a_list_writes_one_log_entry_with_a_line_per_element()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        new[] { "a", "b" }.Print(log);
        // Single also fails on a second entry, so both elements must share one message, without a
        // line break at the end.
        Assert.Equal((LogLevel.Info, "list[0]: a\nlist[1]: b"), Assert.Single(sink.Lines));
    }
}
