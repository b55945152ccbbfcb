using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Music.Instruments;

/// <summary>A clap: three quick bursts of band-passed noise and a short ring, over a little snare tone.</summary>
public sealed class Clap : IInstrument
{
    private readonly NoiseSource noise = new(202);

    public double[] Play(int midi, double gateSeconds, double velocity)
    {
        var output = Signal.Silence(0.26);
        var band = new StateVariableFilter(FilterMode.BandPass, 1.1);
        var tone = new Oscillator(Waveform.Triangle);
        for (int i = 0; i < output.Length; i++)
        {
            double t = SoundFormat.Seconds(i);
            // A clap is several slaps a few milliseconds apart: two short ones, then one that rings.
            double bursts = Math.Max(
                Math.Max(Shape.Strike(t, 0.0008, 0.006), 0.8 * Shape.Strike(t - 0.011, 0.0008, 0.006)),
                0.9 * Shape.Strike(t - 0.022, 0.0008, 0.075));
            double s = band.Process(noise.Next(), 1400) * bursts * 1.6;
            s += tone.Next(Glide.Exponential(240, 180, t, 0.03)) * Shape.Strike(t, 0.001, 0.04) * 0.35;
            output[i] = s * velocity;
        }
        Signal.FadeEnds(output, 0, 0.04);
        return output;
    }
}
