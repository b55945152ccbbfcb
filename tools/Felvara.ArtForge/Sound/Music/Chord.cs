namespace Felvara.ArtForge.Sound.Music;

/// <summary>A triad named like "C", "Am" or "F#m".</summary>
public readonly record struct Chord(int RootPitchClass, bool IsMinor)
{
    public static Chord Parse(string symbol)
    {
        bool minor = symbol.EndsWith('m');
        string root = minor ? symbol[..^1] : symbol;
        return new Chord(Phrase.ToMidi(root + "0") % 12, minor);
    }

    public int Third => IsMinor ? 3 : 4;

    /// <summary>Bass root in the octave from C2 up.</summary>
    public int BassRoot => 36 + RootPitchClass;

    /// <summary>
    /// The three chord tones, each placed in the same octave window, so that moving from chord to
    /// chord the voices step instead of jumping.
    /// </summary>
    public int[] Voicing(int lowestMidi)
    {
        int[] tones = [RootPitchClass, RootPitchClass + Third, RootPitchClass + 7];
        for (int i = 0; i < tones.Length; i++)
        {
            int pitchClass = tones[i] % 12;
            int midi = lowestMidi + ((pitchClass - lowestMidi % 12 + 12) % 12);
            tones[i] = midi;
        }
        Array.Sort(tones);
        return tones;
    }
}
