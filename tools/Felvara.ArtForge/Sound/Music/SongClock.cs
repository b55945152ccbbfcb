using Felvara.ArtForge.Sound.Synthesis;

namespace Felvara.ArtForge.Sound.Music;

/// <summary>
/// The tempo grid in sixteenth-note steps. The tempo is chosen so a step is a whole number of
/// samples; then every bar is too, and a loop of whole bars repeats on the exact beat forever.
/// </summary>
public sealed class SongClock
{
    public const int StepsPerBar = 16;

    public SongClock(int beatsPerMinute)
    {
        int numerator = SoundFormat.SampleRate * 60;
        int denominator = beatsPerMinute * 4;
        if (numerator % denominator != 0)
            throw new ArgumentException($"{beatsPerMinute} bpm does not give a whole number of samples per step", nameof(beatsPerMinute));
        SamplesPerStep = numerator / denominator;
    }

    public int SamplesPerStep { get; }

    public int SamplesPerBar => SamplesPerStep * StepsPerBar;

    public double StepSeconds => SoundFormat.Seconds(SamplesPerStep);

    public int SampleAt(int step) => step * SamplesPerStep;
}
