/*
 * Checks that WavReader.Read turns the bytes of a RIFF WAVE file into interleaved 16-bit samples
 * and throws InvalidDataException for input it does not take. Both tests get most of their bytes
 * from TestFiles.Wav. One patches known samples into the data, and the other hands over files that
 * must be refused.
 */
using Felvara.Engine.Content;

namespace Felvara.Engine.Tests.Content;

public sealed class WavReaderTests
{
    [Fact]
    public void Reads_stereo_16_bit_samples_in_order()
    {
        var file = TestFiles.Wav(channels: 2, sampleRate: 4, bitsPerSample: 16, dataBytes: 8);
        // Sample data begins at byte 44, and only the first stereo frame is written, so the second
        // reads as zeros.
        BitConverter.TryWriteBytes(file.AsSpan(44), (short)-2);
        BitConverter.TryWriteBytes(file.AsSpan(46), (short)300);

        var clip = WavReader.Read("fx", file);

        Assert.Equal((2, 4), (clip.Channels, clip.SampleRate));
        Assert.Equal(new short[] { -2, 300, 0, 0 }, clip.Samples);
        // 8 bytes at 4 bytes a frame are 2 frames, which last half a second at 4 frames a second.
        Assert.Equal(0.5f, clip.Length);
    }

    /// <summary>
    /// Each key is text that the exception's message must contain, so rewording a message can break
    /// its row.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "8-bit", TestFiles.Wav(1, 8000, 8, 100) },
        { "24-bit", TestFiles.Wav(1, 8000, 24, 300) },
        { "not plain PCM", TestFiles.Wav(1, 8000, 32, 400, formatTag: 3) },
        { "channels", TestFiles.Wav(6, 8000, 16, 120) },
        { "past the end", TestFiles.Wav(1, 8000, 16, 100)[..100] },
        { "not a RIFF WAVE", "OggS not a wave at all"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Anything_but_16_bit_pcm_mono_or_stereo_is_refused_with_the_reason(string reason, byte[] file)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavReader.Read("fx", file));
        Assert.Contains(reason, error.Message);
    }
}
