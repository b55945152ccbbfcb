/*
 * Renders one chord tone; a full stab is several such notes started on the same step.
 */
using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Music.Instruments;

/// <summary>A short, bright off-beat chord hit made of two slightly detuned saws.</summary>
public sealed class ChordStab : IInstrument
{
    private static readonly Envelope Amp = new(0.003, 0.17, 0.1, 0.05);

    public double[] Play(int midi, double gateSeconds, double velocity)
    {
        double hz = SoundFormat.MidiToHz(midi);
        var output = Signal.Silence(Amp.TotalLength(gateSeconds));
        var sharp = new Oscillator(Waveform.Saw);
        var flat = new Oscillator(Waveform.Saw, startPhase: 0.37);
        var filter = new StateVariableFilter(FilterMode.LowPass, 0.7);
        // Eight cents, a factor of about 1.0046, applied up to one saw and down to the other so
        // the pair stays centred on the note.
        double detune = Math.Pow(2, 8 / 1200.0);
        for (int i = 0; i < output.Length; i++)
        {
            double t = SoundFormat.Seconds(i);
            double s = 0.5 * (sharp.Next(hz * detune) + flat.Next(hz / detune));
            // The cutoff falls from 3300 Hz towards 900, passing about 1783 after 50 ms, so the
            // attack is brightest.
            output[i] = filter.Process(s, 900 + 2400 * Math.Exp(-t / 0.05)) * Amp.Level(t, gateSeconds) * velocity;
        }
        return output;
    }
}
