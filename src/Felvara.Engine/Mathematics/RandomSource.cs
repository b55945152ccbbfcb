using System.Numerics;

namespace Felvara.Engine.Mathematics;

/// <summary>
/// The one random source of an application. Every draw of the game goes through it, so a run is
/// reproduced from its seed and its input. A small xorshift generator: fast, allocation-free and
/// identical on every platform.
/// </summary>
public sealed class RandomSource
{
    ulong state;

    public RandomSource(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // SplitMix64 spreads small seeds over the whole state.
        var z = (uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = (z ^ (z >> 31)) | 1UL;
    }

    /// <summary>
    /// Where the generator stands: read it to note a point of the sequence, set it to go back
    /// there, so a recorded run draws again exactly what it drew. It is never 0, which would
    /// stop the generator; setting 0 is refused.
    /// </summary>
    public ulong State
    {
        get => state;
        set
        {
            ArgumentOutOfRangeException.ThrowIfZero(value);
            state = value;
        }
    }

    ulong Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>A uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    // Draws are methods, not properties: reading a property in a debugger would advance the
    // generator and change the run being watched.

    /// <summary>A uniform float in [0, 1].</summary>
    public float Value() => (Next() >> 40) / (float)((1UL << 24) - 1);

    /// <summary>A uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
