namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>
/// Seeded white noise (xorshift64*), so every render of a clip is the same bytes.
/// </summary>
public sealed class NoiseSource(ulong seed)
{
    private ulong state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public double Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        ulong bits = (state * 0x2545F4914F6CDD1DUL) >> 11;
        return bits / (double)(1UL << 53) * 2 - 1;
    }
}
