namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>Operations on whole mono sample buffers (values in -1..1 at full scale).</summary>
public static class Signal
{
    public static double[] Silence(double seconds) => new double[SoundFormat.Samples(seconds)];

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> starting at a time; what overruns the end is dropped.</summary>
    public static void MixInto(double[] target, double[] source, double atSeconds, double gain = 1)
    {
        int offset = SoundFormat.Samples(atSeconds);
        int count = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < count; i++) target[offset + i] += source[i] * gain;
    }

    public static double Peak(ReadOnlySpan<double> samples)
    {
        double peak = 0;
        foreach (double s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(ReadOnlySpan<double> samples)
    {
        if (samples.IsEmpty) return 0;
        double sum = 0;
        foreach (double s in samples) sum += s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Raised-cosine fades at both ends. The first and last samples become exactly zero, so a
    /// clip neither starts nor stops on a jump whatever the synthesis left there.
    /// </summary>
    public static void FadeEnds(double[] samples, double fadeInSeconds, double fadeOutSeconds)
    {
        int fadeIn = Math.Max(2, SoundFormat.Samples(fadeInSeconds));
        int fadeOut = Math.Max(2, SoundFormat.Samples(fadeOutSeconds));
        int last = samples.Length - 1;
        for (int i = 0; i < fadeIn && i <= last; i++) samples[i] *= RaisedCosine(i / (double)fadeIn);
        for (int i = 0; i < fadeOut && i <= last; i++) samples[last - i] *= RaisedCosine(i / (double)fadeOut);
    }

    private static double RaisedCosine(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);
}
