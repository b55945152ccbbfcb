/*
 * Renders each hit into a fixed 0.32 s buffer, ignoring pitch and gate, so only velocity and the
 * running noise differ between hits.
 */
using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Music.Instruments;

/// <summary>A kick: a sine that drops quickly in pitch, with a tiny click for definition.</summary>
public sealed class Kick : IInstrument
{
    private readonly NoiseSource noise = new(101);

    public double[] Play(int midi, double gateSeconds, double velocity)
    {
        var output = Signal.Silence(0.32);
        var body = new Oscillator(Waveform.Sine);
        var click = new OnePoleLowPass();
        for (int i = 0; i < output.Length; i++)
        {
            double t = SoundFormat.Seconds(i);
            double hz = Glide.Exponential(165, 48, t, 0.085);
            double s = body.Next(hz) * Shape.Strike(t, 0.0015, 0.13);
            s += click.Process(noise.Next(), 3500) * Shape.Strike(t, 0.0005, 0.004) * 0.8;
            output[i] = s * velocity;
        }
        // The body's level is still about 9% at 0.32 s, so the last 40 ms are faded to zero to
        // avoid a click.
        Signal.FadeEnds(output, 0, 0.04);
        return output;
    }
}
