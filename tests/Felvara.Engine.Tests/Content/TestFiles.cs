/*
 * Builds PNG and WAV files byte by byte, so loader tests need no binary files on disk and can
 * choose each header field. Png and FilteredPng produce the rows with their filter bytes, then
 * Encode compresses them and wraps them in chunks through Chunk, which adds a checksum from Crc32.
 * Wav writes a fixed 44-byte header followed by zeros.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Felvara.Engine.Tests.Content;

/// <summary>Small PNG and WAV files made in memory for loader tests.</summary>
public static class TestFiles
{
    /// <summary>A straight-alpha RGBA PNG of <paramref name="width"/> x <paramref name="height"/> pixels, all of one colour.</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b, byte a)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row starts with its filter type; 0 means the bytes are stored unchanged.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++) raw.Write([r, g, b, a]);
        }
        return Encode(width, height, 6, raw.ToArray());
    }

    /// <summary>
    /// An 8-bit PNG of the given straight samples (colour type 6, RGBA, or 2, RGB) whose rows cycle
    /// through the five row filters, so every filter meets every row position.
    /// </summary>
    public static byte[] FilteredPng(int width, int height, int colourType, byte[] samples)
    {
        // Filters compare a byte with the same channel of the pixel to its left, so the step back
        // is one whole pixel: 4 bytes for RGBA, 3 for RGB.
        var bpp = colourType == 6 ? 4 : 3;
        var stride = width * bpp;
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            var filter = (byte)(y % 5);
            raw.WriteByte(filter);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours above the first row or left of the first pixel count as 0, as the PNG
                // format requires.
                int Sample(int row, int column) => row < 0 || column < 0 ? 0 : samples[row * stride + column];
                int a = Sample(y, i - bpp), b = Sample(y - 1, i), c = Sample(y - 1, i - bpp);
                // a is the byte to the left, b the one above and c the one above left. They come
                // from the original samples, not from filtered bytes, because a decoder predicts
                // from bytes it has already restored.
                var predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                // The cast keeps the difference modulo 256: 10 with a prediction of 250 gives
                // -240, stored as 16, and a decoder gets 250 + 16 = 266, which wraps to 10.
                raw.WriteByte((byte)(Sample(y, i) - predicted));
            }
        }
        return Encode(width, height, (byte)colourType, raw.ToArray());
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 50, 60 and 50 the estimate is 60, so b wins.
    /// Ties must go to a, then b, then c, or decoders would restore other bytes.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static byte[] Encode(int width, int height, byte colourType, byte[] filteredRows)
    {
        var compressed = new MemoryStream();
        // Disposing the ZLibStream writes out the last data and its checksum, so it has to happen
        // before compressed is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filteredRows);

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width, height, a bit depth of 8 and the colour type fill the first ten bytes. The last
        // three stay 0: standard compression, standard filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = colourType;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the CRC covers type and data but not the length. Both
    /// are big-endian.
    /// </summary>
    static void Chunk(Stream png, string type, byte[] data)
    {
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(typeBytes);
        png.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32([.. typeBytes, .. data]));
        png.Write(word);
    }

    static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            // Handles one bit at a time from the lowest up, using the reflected form of the CRC-32
            // polynomial that PNG prescribes.
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A RIFF PCM file; <paramref name="dataBytes"/> bytes of silence follow a format chunk with the given fields.</summary>
    public static byte[] Wav(int channels, int sampleRate, int bitsPerSample, int dataBytes, short formatTag = 1)
    {
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(formatTag);
        // BinaryWriter picks the field width from the argument's type, so the casts to short keep
        // the 2-byte fields at 2 bytes.
        w.Write((short)channels);
        w.Write(sampleRate);
        // Bytes per second, then bytes per frame: mono 16-bit at 8000 Hz gives 16000 and 2.
        w.Write(sampleRate * channels * bitsPerSample / 8);
        w.Write((short)(channels * bitsPerSample / 8));
        w.Write((short)bitsPerSample);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        return stream.ToArray();
    }
}
