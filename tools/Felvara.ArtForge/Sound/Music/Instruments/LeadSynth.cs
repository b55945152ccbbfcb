using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Music.Instruments;

/// <summary>
/// The melody voice: a narrow pulse for a toy-like edge over a triangle for body. The filter
/// opens at each note's start and settles, and vibrato comes in only on held notes.
/// </summary>
public sealed class LeadSynth : IInstrument
{
    private static readonly Envelope Amp = new(0.006, 0.16, 0.6, 0.07);

    public double[] Play(int midi, double gateSeconds, double velocity)
    {
        double hz = SoundFormat.MidiToHz(midi);
        var output = Signal.Silence(Amp.TotalLength(gateSeconds));
        var pulse = new Oscillator(Waveform.Square, 0.3);
        var body = new Oscillator(Waveform.Triangle);
        var filter = new StateVariableFilter(FilterMode.LowPass, 0.8);
        for (int i = 0; i < output.Length; i++)
        {
            double t = SoundFormat.Seconds(i);
            double vibratoDepth = 0.005 * Math.Clamp((t - 0.18) / 0.15, 0, 1);
            double f = hz * (1 + vibratoDepth * Math.Sin(2 * Math.PI * 5.5 * t));
            double raw = 0.55 * pulse.Next(f) + 0.7 * body.Next(f);
            double cutoff = 1800 + 3600 * Math.Exp(-t / 0.08);
            output[i] = filter.Process(raw, cutoff) * Amp.Level(t, gateSeconds) * velocity;
        }
        return output;
    }
}
