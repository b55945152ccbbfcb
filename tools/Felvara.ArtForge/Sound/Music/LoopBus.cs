namespace Felvara.ArtForge.Sound.Music;

/// <summary>
/// A mix buffer exactly one loop long that wraps: a note ringing past the loop's end is added to
/// its beginning, where it would be heard when the loop repeats.
/// </summary>
public sealed class LoopBus(int length)
{
    public double[] Samples { get; } = new double[length];

    public void Add(double[] sound, int startSample, double gain)
    {
        int length = Samples.Length;
        int index = ((startSample % length) + length) % length;
        foreach (double s in sound)
        {
            Samples[index] += s * gain;
            if (++index == length) index = 0;
        }
    }

    public void AddBus(LoopBus other, double gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] += other.Samples[i] * gain;
    }
}
