using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Music.Instruments;

/// <summary>A glassy bell for the sparkling arpeggios; rings for a fixed time whatever the gate.</summary>
public sealed class BellArp : IInstrument
{
    private const double Ring = 0.45;

    public double[] Play(int midi, double gateSeconds, double velocity)
    {
        var bell = Voices.Bell(SoundFormat.MidiToHz(midi), Ring, 0.12, ratio: 2, index: 1.3);
        Signal.FadeEnds(bell, 0, 0.05);
        for (int i = 0; i < bell.Length; i++) bell[i] *= velocity;
        return bell;
    }
}
