/*
 * Packs floating-point sample buffers into a WAV file made of a 44-byte header and interleaved
 * 16-bit samples. WriteMono wraps its buffer as a single channel and goes through Write. Write
 * checks the channel lengths, builds the whole file in memory and only then puts it on disk, so a
 * length mismatch throws before the target file is touched.
 */
using System.Text;

namespace Felvara.ArtForge.Sound.Synthesis;

/// <summary>Writes RIFF PCM files, 16-bit, at the game's sample rate.</summary>
public static class WavWriter
{
    public static void WriteMono(string path, double[] samples) => Write(path, [samples]);

    /// <summary>Writes one buffer per channel; all channels must be the same length.</summary>
    public static void Write(string path, double[][] channels)
    {
        int channelCount = channels.Length;
        int frames = channels[0].Length;
        foreach (var channel in channels)
            if (channel.Length != frames) throw new ArgumentException("channels differ in length", nameof(channels));

        int blockAlign = channelCount * SoundFormat.BitsPerSample / 8;
        int dataBytes = frames * blockAlign;
        using var stream = new MemoryStream(44 + dataBytes);
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own first eight bytes: 44 - 8 = 36, plus the samples.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)channelCount);
            w.Write(SoundFormat.SampleRate);
            w.Write(SoundFormat.SampleRate * blockAlign);
            w.Write((short)blockAlign);
            w.Write((short)SoundFormat.BitsPerSample);
            w.Write("data"u8);
            w.Write(dataBytes);
            for (int i = 0; i < frames; i++)
                foreach (var channel in channels)
                    w.Write(ToPcm16(channel[i]));
        }
        File.WriteAllBytes(path, stream.ToArray());
    }

    /// <summary>
    /// Full scale is symmetric: 1.0 gives 32767, and -1.5 is held at -32767.
    /// </summary>
    private static short ToPcm16(double sample) =>
        (short)Math.Clamp(Math.Round(sample * 32767), -32767, 32767);
}
