namespace Felvara.Game.Run;

/// <summary>
/// Coin arithmetic that never wraps: a total that would pass the largest 32-bit value stays at
/// it. A wrapped total would read as negative and then be "repaired" to 0, losing every coin.
/// </summary>
public static class CoinMath
{
    public static int Add(int total, int delta) => (int)Math.Clamp((long)total + delta, int.MinValue, int.MaxValue);
}
