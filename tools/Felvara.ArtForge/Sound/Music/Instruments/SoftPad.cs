/*
 * Renders one chord tone per call, with oscillators and filter made anew, into a buffer lasting
 * the gate plus a 0.25 s release.
 */
using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Music.Instruments;

/// <summary>A warm sustained chord tone: three detuned saws behind a low, slowly breathing filter.</summary>
public sealed class SoftPad : IInstrument
{
    private static readonly Envelope Amp = new(0.12, 0.3, 0.75, 0.25);

    public double[] Play(int midi, double gateSeconds, double velocity)
    {
        double hz = SoundFormat.MidiToHz(midi);
        var output = Signal.Silence(Amp.TotalLength(gateSeconds));
        Oscillator[] voices = [new(Waveform.Saw), new(Waveform.Saw, startPhase: 0.31), new(Waveform.Saw, startPhase: 0.67)];
        // Eleven cents up and down: at 440 Hz the outer voices run near 442.8 and 437.2 Hz and
        // beat slowly against the first.
        double[] detune = [1, Math.Pow(2, 11 / 1200.0), Math.Pow(2, -11 / 1200.0)];
        var filter = new StateVariableFilter(FilterMode.LowPass, 0.6);
        for (int i = 0; i < output.Length; i++)
        {
            double t = SoundFormat.Seconds(i);
            double s = 0;
            for (int v = 0; v < voices.Length; v++) s += voices[v].Next(hz * detune[v]);
            // Swings between 850 and 1350 Hz every two seconds, starting from 1100 Hz on each
            // note.
            double cutoff = 1100 + 250 * Math.Sin(2 * Math.PI * 0.5 * t);
            output[i] = filter.Process(s / voices.Length, cutoff) * Amp.Level(t, gateSeconds) * velocity;
        }
        return output;
    }
}
