namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>
/// Brings clips to one loudness. Loudness is the RMS of the clip's audible part: short blocks
/// more than 20 dB below the loudest block are left out, so a short blip and a long slide with the
/// same body come out equally loud however long their quiet tails are.
/// </summary>
public static class Loudness
{
    private const double BlockSeconds = 0.05;
    private const double GateDb = -20;
    private const double KneeBelowCeilingDb = 4;

    public static double GatedRms(ReadOnlySpan<double> samples)
    {
        int block = SoundFormat.Samples(BlockSeconds);
        int hop = block / 2;
        if (samples.Length <= block) return Signal.Rms(samples);
        int blocks = (samples.Length - block) / hop + 1;
        var energies = new double[blocks];
        double loudest = 0;
        for (int b = 0; b < blocks; b++)
        {
            double rms = Signal.Rms(samples.Slice(b * hop, block));
            energies[b] = rms * rms;
            loudest = Math.Max(loudest, rms);
        }
        double gate = loudest * SoundFormat.DbToGain(GateDb);
        double sum = 0;
        int kept = 0;
        foreach (double e in energies)
        {
            if (Math.Sqrt(e) < gate) continue;
            sum += e;
            kept++;
        }
        return Math.Sqrt(sum / kept);
    }

    /// <summary>
    /// Scales the clip to the target loudness and rounds off any peak above the ceiling with a soft
    /// knee. The gain is found by bisection over the limited result, so the loudness is met after
    /// limiting, not before it.
    /// </summary>
    public static double[] Master(double[] samples, double targetRmsDb, double ceilingDb)
    {
        double target = SoundFormat.DbToGain(targetRmsDb);
        double ceiling = SoundFormat.DbToGain(ceilingDb);
        double rms = GatedRms(samples);
        if (rms <= 0) throw new InvalidOperationException("cannot master a silent clip");
        double low = 0, high = target / rms * 8;
        var result = new double[samples.Length];
        for (int i = 0; i < 50; i++)
        {
            double gain = 0.5 * (low + high);
            Limit(samples, gain, ceiling, result);
            if (GatedRms(result) < target) low = gain; else high = gain;
        }
        Limit(samples, 0.5 * (low + high), ceiling, result);
        return result;
    }

    private static void Limit(double[] input, double gain, double ceiling, double[] output)
    {
        double knee = ceiling * SoundFormat.DbToGain(-KneeBelowCeilingDb);
        double room = ceiling - knee;
        for (int i = 0; i < input.Length; i++)
        {
            double x = input[i] * gain;
            double magnitude = Math.Abs(x);
            if (magnitude > knee) magnitude = knee + room * Math.Tanh((magnitude - knee) / room);
            output[i] = Math.CopySign(magnitude, x);
        }
    }
}
