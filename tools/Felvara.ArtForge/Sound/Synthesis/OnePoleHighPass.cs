namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>A 6 dB/octave high pass; used to keep rumble and offset out of the mix.</summary>
public sealed class OnePoleHighPass
{
    private readonly OnePoleLowPass _lowPass = new();

    public double Process(double input, double cutoffHz) => input - _lowPass.Process(input, cutoffHz);
}
