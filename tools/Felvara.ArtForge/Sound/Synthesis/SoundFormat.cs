namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>The one format every clip of the game is rendered and stored in.</summary>
public static class SoundFormat
{
    public const int SampleRate = 44100;
    public const int BitsPerSample = 16;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Seconds(int samples) => samples / (double)SampleRate;

    public static double MidiToHz(double midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    public static double DbToGain(double db) => Math.Pow(10, db / 20);

    public static double GainToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));
}
