/*
 * Checks how PrefsX packs colours, longs and float arrays into the strings and ints that the
 * preferences can hold. Values are written through the typed setters and then read both raw and
 * through the typed getters. Damaged or absent entries must give an empty or default result
 * instead of an exception, with an error line for damage.
 */
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Mathematics;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Meta;

public class PrefsXTests
{
    [Fact]
    public void Colours_are_stored_as_base64_float_arrays_byte_for_byte()
    {
        using var prefs = new TestPrefs();
        prefs.Store.SetColor("BACKGROUND_COLOR", Color.White);
        // The literal fixes the stored format. A round trip alone would still pass if writing and
        // reading changed together, yet values saved earlier would no longer load.
        Assert.Equal("AAAAgD8AAIA/AACAPwAAgD8=", prefs.Store.GetString("BACKGROUND_COLOR"));
        Assert.Equal(Color.White, prefs.Store.GetColor("BACKGROUND_COLOR"));
    }

    /// <summary>
    /// The value is cut at 32 bits: 4294967296 is 2 to the power 32, so the low half is 0 and the
    /// high half 1. For -1 all bits are set, so both halves read as -1.
    /// </summary>
    [Theory]
    [InlineData(-1L, -1, -1)]
    [InlineData(4294967296L, 0, 1)]
    [InlineData(3L, 3, 0)]
    [InlineData(long.MinValue, 0, int.MinValue)]
    public void Longs_are_split_into_low_and_high_halves(long value, int low, int high)
    {
        using var prefs = new TestPrefs();
        prefs.Store.SetLong("LAST_THEME", value);
        Assert.Equal(low, prefs.Store.GetInt("LAST_THEME_lowBits"));
        Assert.Equal(high, prefs.Store.GetInt("LAST_THEME_highBits"));
        Assert.Equal(value, prefs.Store.GetLong("LAST_THEME"));
    }

    [Fact]
    public void Colours_with_more_values_keep_the_first_four_and_fewer_read_as_transparent_black()
    {
        using var prefs = new TestPrefs();
        prefs.Store.SetFloatArray("five", new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f });
        prefs.Store.SetFloatArray("three", new[] { 0.1f, 0.2f, 0.3f });
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), prefs.Store.GetColor("five"));
        // The default colour serves only an absent key. An array that is present but too short
        // ignores it and reads as all zeros.
        Assert.Equal(new Color(0, 0, 0, 0), prefs.Store.GetColor("three", Color.White));
        Assert.Equal(Color.White, prefs.Store.GetColor("absent", Color.White));
    }

    /// <summary>
    /// The rows fail in different checks: the byte count, the type code, and the decoding of the
    /// text itself. A wrong type has its own message; the other two share one.
    /// </summary>
    [Theory]
    [InlineData("AAAAgD8AAIA=", "Corrupt preference file for c")]          // 8 bytes: not 1 + 4n
    [InlineData("BwAAgD8=", "c is not a Float array")]                   // type code Color
    [InlineData("not base64!", "Corrupt preference file for c")]
    public void Damaged_float_arrays_read_empty_with_an_error_line(string stored, string message)
    {
        using var prefs = new TestPrefs();
        prefs.Store.SetString("c", stored);
        Assert.Empty(prefs.Store.GetFloatArray("c"));
        Assert.Contains(prefs.Sink.Lines, l => l.Level == LogLevel.Error && l.Message == message);
    }

    [Fact]
    public void Absent_float_arrays_use_the_default_fill()
    {
        using var prefs = new TestPrefs();
        Assert.Empty(prefs.Store.GetFloatArray("none"));
        // The fill value and length apply because the key is absent; without them the result is an
        // empty array.
        Assert.Equal(new[] { 2f, 2f, 2f }, prefs.Store.GetFloatArray("none", 2f, 3));
    }
}
