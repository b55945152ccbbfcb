using System.Buffers.Binary;
using System.IO.Compression;

namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>
/// Writes an opaque RGB PNG from RGBA pixels (rows from the top). Screenshots are all it is for,
/// so it keeps to one colour type and the "up" filter, which suits rendered frames well.
/// </summary>
internal static class PngWriter
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static void WriteRgb(Stream output, ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException("pixel data does not match the image size");
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;   // bits per channel
        header[9] = 2;   // colour type: RGB
        header[10] = 0;  // deflate
        header[11] = 0;  // adaptive filtering, one filter byte per row
        header[12] = 0;  // not interlaced
        WriteChunk(output, "IHDR", header);

        var stride = width * 3;
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            var previous = new byte[stride];
            var current = new byte[stride];
            for (var y = 0; y < height; y++)
            {
                var source = rgba.Slice(y * width * 4, width * 4);
                for (var x = 0; x < width; x++)
                {
                    current[x * 3] = source[x * 4];
                    current[x * 3 + 1] = source[x * 4 + 1];
                    current[x * 3 + 2] = source[x * 4 + 2];
                }
                row[0] = 2;  // "up": each byte minus the byte above it
                for (var i = 0; i < stride; i++) row[i + 1] = (byte)(current[i] - previous[i]);
                z.Write(row);
                (previous, current) = (current, previous);
            }
        }
        WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
    }

    static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        output.Write(head);
        output.Write(data);
        var crc = Crc32.Append(Crc32.Start, head[4..]);
        crc = Crc32.Append(crc, data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc ^ 0xFFFFFFFFu);
        output.Write(tail);
    }

    /// <summary>The CRC-32 that PNG chunks carry (polynomial 0xEDB88320).</summary>
    static class Crc32
    {
        public const uint Start = 0xFFFFFFFFu;
        static readonly uint[] Table = BuildTable();

        static uint[] BuildTable()
        {
            var table = new uint[256];
            for (var n = 0u; n < 256; n++)
            {
                var c = n;
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }

        public static uint Append(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
