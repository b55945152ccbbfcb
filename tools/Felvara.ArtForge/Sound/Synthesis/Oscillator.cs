namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>
/// A phase accumulator that can change frequency every sample, so sweeps and vibrato stay
/// continuous. Square and saw are band-limited with polynomial corrections at their jumps;
/// without them the bright sweeps alias into audible whistles.
/// </summary>
public sealed class Oscillator(Waveform waveform, double pulseWidth = 0.5, double startPhase = 0)
{
    private double phase = startPhase - Math.Floor(startPhase);

    public double Next(double frequencyHz)
    {
        double step = Math.Clamp(frequencyHz / SoundFormat.SampleRate, 0, 0.5);
        double p = phase;
        double value = waveform switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => Triangle(p),
            Waveform.Square => Square(p, step),
            Waveform.Saw => (2 * p - 1) - PolyBlep(p, step),
            _ => throw new InvalidOperationException($"unknown waveform {waveform}"),
        };
        phase = p + step;
        if (phase >= 1) phase -= 1;
        return value;
    }

    // Starts at zero and rises, like the sine, so a note never begins on a jump.
    private static double Triangle(double p) =>
        p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4;

    private double Square(double p, double step)
    {
        double value = p < pulseWidth ? 1 : -1;
        value += PolyBlep(p, step);
        double fall = p - pulseWidth;
        if (fall < 0) fall += 1;
        value -= PolyBlep(fall, step);
        // Keeps the waveform centred whatever the pulse width.
        return value - (2 * pulseWidth - 1);
    }

    private static double PolyBlep(double t, double step)
    {
        if (step <= 0) return 0;
        if (t < step)
        {
            double x = t / step;
            return x + x - x * x - 1;
        }
        if (t > 1 - step)
        {
            double x = (t - 1) / step;
            return x * x + x + x + 1;
        }
        return 0;
    }
}
