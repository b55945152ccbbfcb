using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Music;

/// <summary>
/// Effects with memory, run over a loop as it sounds when repeated: each runs the loop twice and
/// keeps the second pass, so the state it carries across the loop point is the state that the
/// end of the loop leaves, and the seam stays continuous.
/// </summary>
public static class LoopEffects
{
    /// <summary>A feedback echo, darker with each repeat.</summary>
    public static void Echo(double[] loop, int delaySamples, double feedback, double wet, double dampingHz)
    {
        var line = new double[delaySamples];
        var damping = new OnePoleLowPass();
        int cursor = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                double dry = loop[i];
                double delayed = line[cursor];
                line[cursor] = damping.Process(dry + feedback * delayed, dampingHz);
                if (++cursor == line.Length) cursor = 0;
                if (pass == 1) loop[i] = dry + wet * delayed;
            }
        }
    }

    /// <summary>Removes rumble and offset below the audible bass.</summary>
    public static void HighPass(double[] loop, double cutoffHz)
    {
        var filter = new OnePoleHighPass();
        var output = new double[loop.Length];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < loop.Length; i++) output[i] = filter.Process(loop[i], cutoffHz);
        Array.Copy(output, loop, loop.Length);
    }

    /// <summary>
    /// Dips a bus briefly on every kick, so bass and chords breathe with the beat and the kick
    /// comes through without being made louder.
    /// </summary>
    public static void DuckOnBeats(double[] loop, IEnumerable<int> kickSamples, double depth, double recoverSeconds)
    {
        var reduction = new double[loop.Length];
        int span = SoundFormat.Samples(recoverSeconds * 4);
        int attack = SoundFormat.Samples(0.004);
        foreach (int kick in kickSamples)
        {
            for (int j = 0; j < span; j++)
            {
                double t = SoundFormat.Seconds(j);
                double amount = depth * Math.Min(1, j / (double)attack) * Math.Exp(-t / recoverSeconds);
                int index = (kick + j) % loop.Length;
                reduction[index] = Math.Max(reduction[index], amount);
            }
        }
        for (int i = 0; i < loop.Length; i++) loop[i] *= 1 - reduction[i];
    }
}
