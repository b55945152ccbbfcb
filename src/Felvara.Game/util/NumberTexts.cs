using System.Globalization;
using Felvara.Engine;
using Felvara.Engine.Scenes;
using Felvara.Game.Run;

namespace Felvara.Game.Util;

/// <summary>
/// The texts of the counters, made once per value and kept for the runtime's life: a score or a
/// coin count changes every few frames, and each change must not cost a new string. Only values
/// that were shown, or that a run is about to reach (see <see cref="Prepare"/>), are kept, so the
/// cache stays as small as the counts a player reaches.
/// </summary>
public sealed class NumberTexts : Component
{
    /// <summary>How far past the best score and the coin total the texts are made before a run.</summary>
    public const int Headroom = 1000;

    const string CoinPrefix = "x ";
    const int CoinCounterLength = 40;

    readonly Dictionary<int, string> decimals = new();
    readonly Dictionary<int, string> coinCounters = new();

    public static NumberTexts Of(Runtime runtime) => RuntimeSingleton<NumberTexts>.Get(runtime);

    /// <summary>"42".</summary>
    public string Decimal(int value)
    {
        if (!decimals.TryGetValue(value, out var text)) decimals[value] = text = value.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>The coin counter's "x {0}" with the short form of the count: "x 999", "x 1.23k".</summary>
    public string CoinCounter(int diamond)
    {
        if (coinCounters.TryGetValue(diamond, out var text)) return text;
        Span<char> chars = stackalloc char[CoinCounterLength];
        CoinPrefix.CopyTo(chars);
        if (!DiamondExtension.TryWrite(diamond, chars[CoinPrefix.Length..], out var length))
            return coinCounters[diamond] = CoinPrefix + DiamondExtension.Format(diamond);
        var made = chars[..(CoinPrefix.Length + length)];
        // From a thousand on the short form changes only every ten coins or so: neighbours share their text.
        text = coinCounters.TryGetValue(diamond - 1, out var previous) && made.SequenceEqual(previous) ? previous : new string(made);
        return coinCounters[diamond] = text;
    }

    /// <summary>
    /// Makes the texts of every score up to <see cref="Headroom"/> past the best and of every coin
    /// total up to as far past the present one, while the scene loads: made during play, each new
    /// point and each coin would cost a string in the middle of a run.
    /// </summary>
    public void Prepare(int bestScore, int coins)
    {
        var lastScore = Math.Min((long)Math.Max(bestScore, 0) + Headroom, int.MaxValue);
        for (long i = 0; i <= lastScore; i++) Decimal((int)i);
        var firstCoins = Math.Max(coins, 0);
        var lastCoins = Math.Min((long)firstCoins + Headroom, int.MaxValue);
        for (long i = firstCoins; i <= lastCoins; i++) CoinCounter((int)i);
    }
}
