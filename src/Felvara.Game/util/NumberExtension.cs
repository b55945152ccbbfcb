/*
 * Shortens numbers in two ways: the KiloFormat methods pick a format by fixed thresholds, while
 * the abbreviation method divides repeatedly and picks a unit by the number of steps. The
 * invariant culture keeps separators the same on every device.
 */
using System.Globalization;

namespace Felvara.Game.Util;

/// <summary>Short texts for large numbers ("12.3K", "1.5M").</summary>
public static class NumberExtension
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    const float Limit = 9.999e9f;

    /// <summary>
    /// Gives "1,234.50" for 1234.5, "12.3K" for 12345 and "150K" for 150000. Negative input is
    /// clamped and shows as "0.00"; the cap shows as "9,999M+".
    /// </summary>
    public static string KiloFormatWithFloat(float num)
    {
        num = Math.Clamp(num, 0f, Limit);
        if (num >= Limit) return (num / 1e6f).ToString("#,0M", Invariant) + "+";
        if (num >= 1e8f) return (num / 1e6f).ToString("#,0M", Invariant);
        if (num >= 1e7f) return (num / 1e6f).ToString("0.#", Invariant) + "M";
        if (num >= 1e5f) return (num / 1e3f).ToString("#,0K", Invariant);
        if (num >= 1e4f) return (num / 1e3f).ToString("0.#", Invariant) + "K";
        return num.ToString("N2", Invariant);
    }

    public static string KiloFormatWithInteger(ulong num)
    {
        num = (ulong)Math.Clamp(num, 0f, Limit);
        if (num >= 100000000) return (num / 1000000).ToString("#,0M", Invariant);
        if (num >= 10000000) return (num / 1000000).ToString("0.#", Invariant) + "M";
        if (num >= 100000) return (num / 1000).ToString("#,0K", Invariant);
        if (num >= 10000) return (num / 1000).ToString("0.#", Invariant) + "K";
        return num.ToString("0.#", Invariant);
    }

    static readonly string[] DefaultSplits = { "K", "M", "G", "T" };
    const string Failed = "NumberExtension:FormatPositiveIntegerAbbreviation -> Failed (";

    /// <summary>
    /// Abbreviates a whole number given as text by unit steps of <paramref name="digit"/>, with at
    /// most two decimals, truncated: "1500000" gives "1.5M". The steps are done in decimal, so a
    /// value such as 1150 truncates to "1.15K" and not to the "1.14K" of its nearest binary fraction.
    /// </summary>
    public static string FormatPositiveIntegerAbbreviation(string value, int digit = 1000, params string[] splits)
    {
        if (splits.Length == 0) splits = DefaultSplits;
        try
        {
            // Only plain digits pass: a sign, space, decimal point, empty text or a value beyond
            // ulong fails, and the caller gets an ArgumentException from the handlers below.
            if (!ulong.TryParse(value, NumberStyles.None, Invariant, out var n))
                throw new FormatException("Number must be a value type");
            // Below one step the text is returned as given, leading zeros included.
            if ((float)n < digit) return value;

            decimal shown = n;
            var r = (decimal)n / digit;
            var i = 0;
            // For 1500000, shown goes 1500, then 1.5, while r runs one step ahead to 0.0015 and
            // stops the loop with i at 2, which selects "M". When the units run out the number
            // just grows: 5000000000000000 gives "5000T".
            while (r >= 1 && i < splits.Length)
            {
                shown = r;
                r /= digit;
                i++;
            }
            // Six or more characters move the value up one more unit, which r already holds:
            // 123400 stays "123.4K", but 123450 would be "123.45K" and becomes "0.12M".
            if (Truncated(shown).Length >= 6 && i < splits.Length)
            {
                shown = r;
                i++;
            }
            return Truncated(shown) + splits[i - 1];
        }
        catch (IndexOutOfRangeException)
        {
            throw new ArgumentException(Failed + "array index out range");
        }
        catch (FormatException)
        {
            throw new ArgumentException(Failed + "Number must be a value type)");
        }
        catch (Exception e)
        {
            throw new ArgumentException(Failed + e.Message + ")");
        }
    }

    /// <summary>
    /// Cuts before formatting, since the format alone would round: 1.239 gives "1.23", not "1.24".
    /// </summary>
    static string Truncated(decimal value) => (Math.Truncate(value * 100) / 100).ToString("0.##", Invariant);
}
