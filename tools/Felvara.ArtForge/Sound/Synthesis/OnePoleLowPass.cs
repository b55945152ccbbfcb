namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>A gentle 6 dB/octave low pass for taming brightness.</summary>
public sealed class OnePoleLowPass
{
    private double state;

    public double Process(double input, double cutoffHz)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / SoundFormat.SampleRate);
        state += a * (input - state);
        return state;
    }
}
