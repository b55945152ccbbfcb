namespace Felvara.ArtForge.Sound.Synthesis;

public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// A 12 dB/octave resonant filter (trapezoidal state-variable form) whose cutoff may move every
/// sample without blowing up, which the filter sweeps of whooshes and plucks rely on.
/// </summary>
public sealed class StateVariableFilter(FilterMode mode, double resonance = 0.7)
{
    private double ic1;
    private double ic2;

    public double Process(double input, double cutoffHz)
    {
        double cutoff = Math.Clamp(cutoffHz, 10, SoundFormat.SampleRate * 0.45);
        double g = Math.Tan(Math.PI * cutoff / SoundFormat.SampleRate);
        double k = 1 / Math.Max(resonance, 0.05);
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            FilterMode.HighPass => input - k * v1 - v2,
            _ => throw new InvalidOperationException($"unknown filter mode {mode}"),
        };
    }
}
