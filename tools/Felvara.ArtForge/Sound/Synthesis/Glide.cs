namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>Pitch and level curves over a span of time.</summary>
public static class Glide
{
    /// <summary>Exponential sweep, which the ear hears as an even slide in pitch.</summary>
    public static double Exponential(double from, double to, double t, double duration)
    {
        double x = Math.Clamp(t / duration, 0, 1);
        return from * Math.Pow(to / from, x);
    }

    /// <summary>Eases in and out, for sweeps that should settle instead of stopping short.</summary>
    public static double Smooth(double from, double to, double t, double duration)
    {
        double x = Math.Clamp(t / duration, 0, 1);
        return from + (to - from) * x * x * (3 - 2 * x);
    }
}
