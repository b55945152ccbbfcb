namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>
/// Building blocks that render one sound layer into a fresh buffer. Pitch and level are
/// functions of time since the layer began, which keeps each effect recipe a few readable lines.
/// </summary>
public static class Voices
{
    /// <summary>An oscillator following a pitch curve, shaped by a level curve, optionally low-passed.</summary>
    public static double[] Tone(
        double seconds, Waveform waveform, Func<double, double> hz, Func<double, double> level,
        double lowPassHz = 0, double pulseWidth = 0.5)
    {
        var output = Signal.Silence(seconds);
        var oscillator = new Oscillator(waveform, pulseWidth);
        var lowPass = new StateVariableFilter(FilterMode.LowPass, 0.6);
        for (int i = 0; i < output.Length; i++)
        {
            double t = SoundFormat.Seconds(i);
            double s = oscillator.Next(hz(t));
            if (lowPassHz > 0) s = lowPass.Process(s, lowPassHz);
            output[i] = s * level(t);
        }
        return output;
    }

    /// <summary>Seeded noise through a moving band-pass: whooshes, swishes and the like.</summary>
    public static double[] NoiseBand(
        double seconds, ulong seed, Func<double, double> centreHz, Func<double, double> level, double resonance)
    {
        var output = Signal.Silence(seconds);
        var noise = new NoiseSource(seed);
        var band = new StateVariableFilter(FilterMode.BandPass, resonance);
        for (int i = 0; i < output.Length; i++)
        {
            double t = SoundFormat.Seconds(i);
            output[i] = band.Process(noise.Next(), centreHz(t)) * level(t);
        }
        return output;
    }

    /// <summary>
    /// A two-operator FM bell: the modulator's depth falls faster than the note, so the strike is
    /// bright and the ring turns pure.
    /// </summary>
    public static double[] Bell(double hz, double seconds, double decaySeconds, double ratio = 2, double index = 1.8)
    {
        var output = Signal.Silence(seconds);
        var modulator = new Oscillator(Waveform.Sine);
        double carrierPhase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            double t = SoundFormat.Seconds(i);
            double depth = index * Math.Exp(-t / (decaySeconds * 0.3));
            double value = Math.Sin(2 * Math.PI * carrierPhase + depth * modulator.Next(hz * ratio));
            carrierPhase += hz / SoundFormat.SampleRate;
            carrierPhase -= Math.Floor(carrierPhase);
            output[i] = value * Shape.Strike(t, 0.002, decaySeconds);
        }
        return output;
    }
}
