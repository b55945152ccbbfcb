/*
 * Walks the chunks of a WAVE file held in memory and turns the first data chunk into a clip. Read
 * checks the 12-byte header, then steps from chunk to chunk; ReadFormat validates the format
 * chunk, whose channel count ReadSamples needs to check and decode the samples. The format must
 * therefore come first, and nothing after the sample data is looked at. Refusals are
 * InvalidDataException, which ResourceStore.LoadClip logs before caching null.
 */
using System.Buffers.Binary;
using Felvara.Engine.Audio;

namespace Felvara.Engine.Content;

/// <summary>
/// Reads RIFF WAVE files of 16-bit PCM samples, mono or stereo, into clips. Anything else
/// (other sample sizes, compressed formats, more channels, a truncated file) is refused with an
/// <see cref="InvalidDataException"/> that says what was found.
/// </summary>
public static class WavReader
{
    const ushort PcmFormat = 1;

    public static AudioClip Read(string name, ReadOnlySpan<byte> file)
    {
        // The RIFF size at offset 4 is not compared with the file's length; each chunk's own size
        // is checked instead.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");

        var format = default(FormatChunk?);
        var position = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (position + 8 <= file.Length)
        {
            var id = file.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(position + 4, 4));
            var body = position + 8;
            // The loop condition keeps body within the file, so the subtraction cannot go
            // negative. Comparing unsigned also stops sizes above int.MaxValue here, before the
            // casts to int below.
            if (size > (uint)(file.Length - body))
                throw new InvalidDataException($"the '{Ascii(id)}' chunk runs {size - (uint)(file.Length - body)} bytes past the end of the file");
            var chunk = file.Slice(body, (int)size);

            // Other ids are stepped over: a 5-byte chunk with its body at 44 puts the next header
            // at 50.
            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(chunk);
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f) throw new InvalidDataException("the sample data comes before the format chunk");
                return new AudioClip(name, f.SampleRate, f.Channels, ReadSamples(chunk, f.Channels));
            }
            // Chunks are padded to an even length.
            position = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(format is null ? "no format chunk" : "no sample data");
    }

    readonly record struct FormatChunk(int Channels, int SampleRate);

    static FormatChunk ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16) throw new InvalidDataException($"the format chunk has {chunk.Length} bytes, fewer than 16");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag != PcmFormat) throw new InvalidDataException($"sample format {tag} is not plain PCM (1)");
        if (bits != 16) throw new InvalidDataException($"{bits}-bit samples; only 16-bit samples are played");
        if (channels is not (1 or 2)) throw new InvalidDataException($"{channels} channels; only mono or stereo is played");
        if (sampleRate <= 0) throw new InvalidDataException($"sample rate {sampleRate}");
        // ReadSamples derives its frame size from the channel count alone, so the declared one
        // must agree: 2 bytes for mono, 4 for stereo.
        if (blockAlign != channels * 2) throw new InvalidDataException($"block size {blockAlign} does not fit {channels} channel(s) of 16-bit samples");
        return new FormatChunk(channels, sampleRate);
    }

    static short[] ReadSamples(ReadOnlySpan<byte> data, int channels)
    {
        var frameBytes = channels * 2;
        if (data.Length % frameBytes != 0)
            throw new InvalidDataException($"{data.Length} bytes of samples is not a whole number of {frameBytes}-byte frames");
        // Samples keep the file's order, channels interleaved: 8 stereo bytes give 4 values, or 2
        // frames. An empty chunk gives an empty array.
        var samples = new short[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
        return samples;
    }

    static string Ascii(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[id.Length];
        // Bytes outside printable ASCII become '?', so a damaged id cannot put control characters
        // into the error message.
        for (var i = 0; i < id.Length; i++) chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(chars);
    }
}
