namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>A 6 dB/octave high pass; used to keep rumble and offset out of the mix.</summary>
public sealed class OnePoleHighPass
{
    private readonly OnePoleLowPass lowPass = new();

    public double Process(double input, double cutoffHz) => input - lowPass.Process(input, cutoffHz);
}
