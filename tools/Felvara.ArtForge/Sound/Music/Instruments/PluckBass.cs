/*
 * Renders one bass note per call with fresh oscillators and filter, so no state carries from note
 * to note.
 */
using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Music.Instruments;

/// <summary>A round, plucky bass: a filtered saw for the note's attack over a sine for weight.</summary>
public sealed class PluckBass : IInstrument
{
    private static readonly Envelope Amp = new(0.003, 0.14, 0.65, 0.035);

    public double[] Play(int midi, double gateSeconds, double velocity)
    {
        double hz = SoundFormat.MidiToHz(midi);
        var output = Signal.Silence(Amp.TotalLength(gateSeconds));
        var saw = new Oscillator(Waveform.Saw);
        var sub = new Oscillator(Waveform.Sine);
        var filter = new StateVariableFilter(FilterMode.LowPass, 0.9);
        for (int i = 0; i < output.Length; i++)
        {
            double t = SoundFormat.Seconds(i);
            // The cutoff falls from 1720 Hz towards 220 Hz, passing about 772 Hz at 60 ms, which
            // makes the pluck.
            double cutoff = 220 + 1500 * Math.Exp(-t / 0.06);
            // The sine bypasses the filter, so the weight stays as the saw darkens.
            double s = filter.Process(saw.Next(hz), cutoff) * 0.7 + sub.Next(hz) * 0.6;
            output[i] = s * Amp.Level(t, gateSeconds) * velocity;
        }
        return output;
    }
}
