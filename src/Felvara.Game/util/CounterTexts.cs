using System.Globalization;
using Felvara.Engine.Ui;
using Felvara.Game.Run;

namespace Felvara.Game.Util;

/// <summary>
/// The counters' texts, written straight into their labels' own characters: a score or a coin
/// count changes every few frames, and no value, however high, may cost a string.
/// </summary>
public static class CounterTexts
{
    const string CoinPrefix = "x ";
    /// <summary>Room for any count in either form, with its prefix.</summary>
    const int MaxLength = 40;

    /// <summary>"42".</summary>
    public static void ShowDecimal(this Text label, int value)
    {
        Span<char> chars = stackalloc char[MaxLength];
        // Eleven characters hold any int.
        _ = value.TryFormat(chars, out var length, provider: CultureInfo.InvariantCulture);
        label.SetContent(chars[..length]);
    }

    /// <summary>The coin counter's "x {0}" with the short form of the count: "x 999", "x 1.23k".</summary>
    public static void ShowCoinCounter(this Text label, int diamond)
    {
        Span<char> chars = stackalloc char[MaxLength];
        CoinPrefix.CopyTo(chars);
        // The short form of any int is at most eleven characters ("2147483.65k"): it always fits.
        _ = DiamondExtension.TryWrite(diamond, chars[CoinPrefix.Length..], out var length);
        label.SetContent(chars[..(CoinPrefix.Length + length)]);
    }
}
