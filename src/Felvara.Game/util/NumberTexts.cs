using System.Globalization;
using Felvara.Engine;
using Felvara.Engine.Scenes;
using Felvara.Game.Run;

namespace Felvara.Game.Util;

/// <summary>
/// The texts of the counters, made once per value and kept for the runtime's life: a score or a
/// coin count changes every few frames, and each change must not cost a new string. Only values
/// that were shown are kept, so the cache stays as small as the counts a player reaches.
/// </summary>
public sealed class NumberTexts : Component
{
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
        if (!coinCounters.TryGetValue(diamond, out var text)) coinCounters[diamond] = text = "x " + DiamondExtension.Format(diamond);
        return text;
    }
}
