using System.Buffers.Binary;
using System.Text;

namespace Felvara.EndToEnd.Tests.Support;

/// <summary>A 16-bit PCM recording, such as OpenAL's wave output writes, reduced to what a test asks of it.</summary>
public sealed class WaveFile
{
    WaveFile(int sampleRate, int channels, short[] samples)
    {
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }
    public double Seconds => Samples.Length / (double)(SampleRate * Channels);

    /// <summary>The loudest sample as a fraction of full scale.</summary>
    public double Peak
    {
        get
        {
            var peak = 0;
            foreach (var s in Samples) peak = Math.Max(peak, Math.Abs((int)s));
            return peak / 32768.0;
        }
    }

    /// <summary>
    /// Reads the file. A writer that was stopped before it could fill in the chunk sizes leaves
    /// them zero; the samples then run to the end of the file.
    /// </summary>
    public static WaveFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException($"{path} is not a wave file");
        int sampleRate = 0, channels = 0, bits = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14));
            }
            else if (id == "data")
            {
                if (bits != 16) throw new InvalidDataException($"{path} holds {bits}-bit samples, not 16");
                var length = size <= 0 || body + size > bytes.Length ? bytes.Length - body : size;
                var samples = new short[length / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2 * i));
                return new WaveFile(sampleRate, channels, samples);
            }
            at = body + Math.Max(0, size) + (size & 1);
        }
        throw new InvalidDataException($"{path} has no samples");
    }
}
