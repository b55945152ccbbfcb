namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>Level curves for one-shot sounds.</summary>
public static class Shape
{
    /// <summary>A quick linear rise, then an exponential fall with the given time constant.</summary>
    public static double Strike(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rises over <paramref name="attack"/>, holds, then falls smoothly to zero at <paramref name="end"/>.</summary>
    public static double Swell(double t, double attack, double releaseStart, double end)
    {
        if (t <= 0 || t >= end) return 0;
        if (t < attack) return Smoothstep(t / attack);
        if (t < releaseStart) return 1;
        return Smoothstep((end - t) / (end - releaseStart));
    }

    private static double Smoothstep(double x) => x * x * (3 - 2 * x);
}
