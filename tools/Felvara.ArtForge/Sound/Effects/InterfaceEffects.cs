/*
 * Synthesises the interface sounds as sample buffers. Each public method starts from silence of a
 * fixed length, renders its layers separately and mixes them in at a start time and mostly with a
 * gain of their own. Pitch and loudness are functions of the time since the layer began, not since
 * the sound began, so moving a layer leaves its shape alone. A layer's length is usually the total
 * less its start, which keeps it within the buffer.
 */
using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Effects;

/// <summary>Sounds of pages, popups, the shop and the curtain.</summary>
public static class InterfaceEffects
{
    /// <summary>A rising whoosh that ends in a bubbly pop, as a page swings open.</summary>
    public static double[] Open()
    {
        const double length = 0.42;
        const double popAt = 0.13;
        var output = Signal.Silence(length);
        var whoosh = Voices.NoiseBand(0.22, 11,
            t => Glide.Exponential(450, 3600, t, 0.2), t => Shape.Swell(t, 0.13, 0.14, 0.22), resonance: 1.4);
        var pop = Voices.Tone(length - popAt, Waveform.Sine,
            t => Glide.Exponential(430, 1080, t, 0.045), t => Shape.Strike(t, 0.002, 0.06));
        // Starts at 0.16 s and lasts 0.26 s, so it ends with the buffer at 0.42 s.
        var sparkle = Voices.Bell(SoundFormat.MidiToHz(91), length - popAt - 0.03, 0.07);
        Signal.MixInto(output, whoosh, 0, 0.9);
        Signal.MixInto(output, pop, popAt);
        Signal.MixInto(output, sparkle, popAt + 0.03, 0.22);
        return output;
    }

    /// <summary>The open sound's mirror: a falling swish and a bloop that drops away.</summary>
    public static double[] Back()
    {
        const double length = 0.32;
        var output = Signal.Silence(length);
        var swish = Voices.NoiseBand(0.2, 23,
            t => Glide.Exponential(3200, 500, t, 0.18), t => Shape.Swell(t, 0.03, 0.06, 0.2), resonance: 1.4);
        var bloop = Voices.Tone(length - 0.03, Waveform.Sine,
            t => Glide.Exponential(950, 380, t, 0.09), t => Shape.Strike(t, 0.003, 0.07));
        var body = Voices.Tone(length - 0.03, Waveform.Triangle,
            t => Glide.Exponential(475, 190, t, 0.09), t => Shape.Strike(t, 0.003, 0.05));
        Signal.MixInto(output, swish, 0, 0.8);
        Signal.MixInto(output, bloop, 0.03);
        Signal.MixInto(output, body, 0.03, 0.35);
        return output;
    }

    /// <summary>
    /// Two bell notes and a tiny synthetic meow: a buzzy tone whose pitch rises and falls while two
    /// formant bands move from an "ee" through "ah" to "oo".
    /// </summary>
    public static double[] SelectCat()
    {
        const double length = 0.62;
        const double meowAt = 0.1;
        var output = Signal.Silence(length);
        Signal.MixInto(output, Voices.Bell(SoundFormat.MidiToHz(84), 0.5, 0.16), 0, 0.55);
        Signal.MixInto(output, Voices.Bell(SoundFormat.MidiToHz(91), 0.5, 0.2), 0.06, 0.5);
        // The meow gets 0.62 - 0.1 - 0.01 = 0.51 s and ends 10 ms before the buffer does.
        Signal.MixInto(output, Meow(length - meowAt - 0.01), meowAt, 0.9);
        return output;
    }

    /// <summary>An alternating two-tone alert over a soft curtain swish.</summary>
    public static double[] Caution()
    {
        const double length = 0.62;
        const double note = 0.115;
        var output = Signal.Silence(length);
        int[] melody = [81, 76, 81, 76];
        for (int n = 0; n < melody.Length; n++)
        {
            double hz = SoundFormat.MidiToHz(melody[n]);
            // Notes start every 115 ms but sound for 103, which leaves a 12 ms gap between them.
            // The last one is held for 184 ms, from 0.345 s to 0.529 s.
            double gate = n == melody.Length - 1 ? note * 1.6 : note - 0.012;
            double Level(double t) => Shape.Swell(t, 0.005, gate - 0.02, gate);
            var edge = Voices.Tone(gate, Waveform.Square, t => hz * Vibrato(t), Level, lowPassHz: 2600);
            var body = Voices.Tone(gate, Waveform.Sine, t => hz * Vibrato(t), Level);
            Signal.MixInto(output, edge, n * note, 0.45);
            Signal.MixInto(output, body, n * note, 0.6);
        }
        var swish = Voices.NoiseBand(length - 0.02, 37,
            t => Glide.Exponential(700, 2600, t, 0.5), t => Shape.Swell(t, 0.2, 0.4, length - 0.02), resonance: 1.2);
        Signal.MixInto(output, swish, 0, 0.35);
        return output;
    }

    /// <summary>
    /// A pitch factor swinging 0.8 percent either way nine times a second: 880 Hz moves between
    /// about 873 and 887.
    /// </summary>
    private static double Vibrato(double t) => 1 + 0.008 * Math.Sin(2 * Math.PI * 9 * t);

    /// <summary>
    /// Runs a saw through two band-pass filters side by side and adds them, the second at 0.6. The
    /// oscillator and filters carry state from sample to sample, so they are made once per call and
    /// fed in time order.
    /// </summary>
    private static double[] Meow(double seconds)
    {
        var output = Signal.Silence(seconds);
        var source = new Oscillator(Waveform.Saw);
        var firstFormant = new StateVariableFilter(FilterMode.BandPass, 4);
        var secondFormant = new StateVariableFilter(FilterMode.BandPass, 5);
        // Pitch and both formants turn at this moment, about 0.18 s into a 0.51 s meow. Each
        // falling glide starts at the value its rising one ends on (820, 900, 1500), so change
        // them in pairs or the sound jumps there.
        double peakAt = seconds * 0.35;
        for (int i = 0; i < output.Length; i++)
        {
            double t = SoundFormat.Seconds(i);
            bool rising = t < peakAt;
            double pitch = rising ? Glide.Smooth(560, 820, t, peakAt) : Glide.Smooth(820, 500, t - peakAt, seconds - peakAt);
            double f1 = rising ? Glide.Smooth(380, 900, t, peakAt) : Glide.Smooth(900, 450, t - peakAt, seconds - peakAt);
            double f2 = rising ? Glide.Smooth(2300, 1500, t, peakAt) : Glide.Smooth(1500, 900, t - peakAt, seconds - peakAt);
            double s = source.Next(pitch * (1 + 0.01 * Math.Sin(2 * Math.PI * 6 * t)));
            double voiced = firstFormant.Process(s, f1) + 0.6 * secondFormant.Process(s, f2);
            output[i] = voiced * Shape.Swell(t, 0.04, seconds * 0.6, seconds);
        }
        return output;
    }
}
