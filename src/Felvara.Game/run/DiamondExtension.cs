using System.Globalization;

namespace Felvara.Game.Run;

/// <summary>The coin-count text: "999", then "1.00k" from a thousand on.</summary>
public static class DiamondExtension
{
    /// <summary>Room for any count a coin total can hold.</summary>
    const int MaxLength = 32;

    public static string Format(double number)
    {
        Span<char> text = stackalloc char[MaxLength];
        return TryWrite(number, text, out var length) ? new string(text[..length]) : Slow(number);
    }

    /// <summary>Writes the text into <paramref name="destination"/>, making no string; false when it does not fit.</summary>
    public static bool TryWrite(double number, Span<char> destination, out int length)
    {
        if (number < 1000) return number.TryFormat(destination, out length, provider: CultureInfo.InvariantCulture);
        if (!(number / 1000).TryFormat(destination, out length, "0.00", CultureInfo.InvariantCulture) || length == destination.Length) return false;
        destination[length++] = 'k';
        return true;
    }

    static string Slow(double number) =>
        number >= 1000
            ? (number / 1000).ToString("0.00", CultureInfo.InvariantCulture) + "k"
            : number.ToString(CultureInfo.InvariantCulture);
}
