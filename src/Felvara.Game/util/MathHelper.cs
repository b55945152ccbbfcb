/*
 * Draws from a shrinking pool: the value at the drawn slot goes to the result, the last live value
 * fills that slot, and the end moves in by one.
 */
using Felvara.Engine.Mathematics;

namespace Felvara.Game.Util;

/// <summary>Random draws without repetition, from the application's random source.</summary>
public static class MathHelper
{
    public static int[] GetRandomInt(RandomSource random, int min, int max, int length)
    {
        var pool = new int[Math.Max(0, max)];
        for (var i = 0; i < pool.Length; i++) pool[i] = i;
        var last = max - 1;
        var result = new int[length];
        for (var i = 0; i < length && last >= 0; i++)
        {
            var k = random.Range(min, last + 1);
            result[i] = pool[k];
            // With min 0 and max 5, drawing slot 1 returns 1 and leaves 0, 4, 2, 3 for the next
            // draw.
            pool[k] = pool[last];
            last--;
        }
        return result;
    }

    /// <summary>
    /// The input array itself serves as the pool and is overwritten, so pass a copy if its contents
    /// are still needed.
    /// </summary>
    public static int[] GetRandomOrderWithSource(RandomSource random, int[] input, int length)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, input.Length);
        var result = new int[length];
        var last = input.Length - 1;
        for (var i = 0; i < length; i++)
        {
            var k = random.Range(0, last + 1);
            result[i] = input[k];
            input[k] = input[last];
            last--;
        }
        return result;
    }
}
