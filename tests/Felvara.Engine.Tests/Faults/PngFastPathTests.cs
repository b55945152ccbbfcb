/*
 * Checks PngFastPath against StbImageSharp's decoder followed by ImageLoader.Premultiply, on PNG
 * files that the nested Png writer makes in memory. Files with 8-bit samples must come out of the
 * fast path with the same bytes. A 16-bit file must be declined by the fast path yet still load
 * through ImageLoader, and a file with truncated image data must make ImageLoader throw. Random
 * samples come from fixed seeds, so a failure repeats.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Felvara.Engine.Content.Images;
using StbImageSharp;

namespace Felvara.Engine.Tests.Faults;

/// <summary>
/// Atlases are decoded by a fast path of our own while the player waits; it must give exactly
/// the pixels of the general decoder, for every row filter, and leave other PNGs to it.
/// </summary>
public class PngFastPathTests
{
    /// <summary>
    /// Colour type 6 is RGBA and 2 is RGB. Each height is at least 5, so that the writer's cycle
    /// reaches all five filters, and the one-pixel width gives rows where no byte has a left
    /// neighbour.
    /// </summary>
    [Theory]
    [InlineData(6, 37, 23)]
    [InlineData(2, 37, 23)]
    [InlineData(6, 1, 7)]
    [InlineData(2, 300, 5)]
    public void Every_row_filter_decodes_to_the_general_decoders_premultiplied_pixels(int colourType, int width, int height)
    {
        var channels = colourType == 6 ? 4 : 3;
        var random = new Random(width * 31 + height);
        var straight = new byte[width * height * channels];
        random.NextBytes(straight);
        // Fully clear, fully opaque and partial alphas all take their own branch.
        if (channels == 4)
            for (var i = 3; i < straight.Length; i += 4) straight[i] = (i / 4 % 3) switch { 0 => 0, 1 => 255, _ => straight[i] };
        var file = Png.Encode(width, height, colourType, bitDepth: 8, straight);

        Assert.True(PngFastPath.TryDecode(file, out var w, out var h, out var pixels));

        // Four channels are asked for even when the file is RGB, so the fast path must also fill
        // in an opaque alpha there.
        var reference = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        ImageLoader.Premultiply(reference.Data);
        Assert.Equal((width, height), (w, h));
        Assert.Equal(reference.Data, pixels);
    }

    [Fact]
    public void Pixels_come_out_premultiplied_rounded_to_nearest()
    {
        // With alpha 128, 200 becomes 200 * 128 / 255 = 100.4, stored as 100. With alpha 1, 254
        // becomes 0.996 and must be stored as 1, which tells rounding from truncation.
        byte[] straight = [200, 100, 50, 128, 255, 255, 255, 0, 10, 20, 30, 255, 255, 1, 254, 1];
        byte[] premultiplied = [100, 50, 25, 128, 0, 0, 0, 0, 10, 20, 30, 255, 1, 0, 1, 1];
        var file = Png.Encode(4, 1, colourType: 6, bitDepth: 8, straight);

        Assert.True(PngFastPath.TryDecode(file, out _, out _, out var fast));
        Assert.Equal(premultiplied, fast);
        // The general path is held to the same literal bytes, because comparing the two decoders
        // alone would not notice a rounding error they share.
        var general = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha).Data;
        ImageLoader.Premultiply(general);
        Assert.Equal(premultiplied, general);
    }

    [Fact]
    public void A_png_outside_the_fast_path_still_decodes()
    {
        // Each of the 3 by 2 pixels has four samples of two bytes, hence 8 bytes a pixel.
        var samples = new byte[3 * 2 * 8];
        new Random(5).NextBytes(samples);
        var file = Png.Encode(3, 2, colourType: 6, bitDepth: 16, samples);

        // False means declined, not damaged: the same bytes must load through ImageLoader below.
        Assert.False(PngFastPath.TryDecode(file, out _, out _, out _));
        var texture = new ImageLoader(decodeImages: true).Load("deep", file);

        var reference = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        ImageLoader.Premultiply(reference.Data);
        Assert.Equal(reference.Data, texture.Pixels);
    }

    [Fact]
    public void Image_data_cut_short_is_refused_as_damaged()
    {
        var straight = new byte[64 * 64 * 4];
        new Random(9).NextBytes(straight);
        // The cut is made before the chunk is written, so its length and CRC match the shortened
        // data and the damage shows only when the data is decompressed.
        var file = Png.Encode(64, 64, 6, 8, straight, cutCompressedDataTo: 0.5);

        Assert.Throws<InvalidDataException>(() => new ImageLoader(decodeImages: true).Load("cut", file));
    }

    /// <summary>A small PNG writer that cycles through the five row filters.</summary>
    static class Png
    {
        public static byte[] Encode(int width, int height, int colourType, int bitDepth, byte[] samples, double cutCompressedDataTo = 1)
        {
            // Bytes per pixel: 4 for 8-bit RGBA, 3 for 8-bit RGB and 8 for 16-bit RGBA. Filters
            // look back this far to find the matching byte of the pixel on the left.
            var bpp = (colourType == 6 ? 4 : 3) * bitDepth / 8;
            var stride = width * bpp;
            var filtered = new MemoryStream();
            for (var y = 0; y < height; y++)
            {
                // Files with 16-bit samples use filter 0 throughout; only 8-bit files cycle
                // through 0 to 4 by row.
                var filter = bitDepth == 8 ? (byte)(y % 5) : (byte)0;
                filtered.WriteByte(filter);
                for (var i = 0; i < stride; i++)
                {
                    // Neighbours outside the image count as 0, as PNG requires. Without the column
                    // check, a negative column would read the end of the row above.
                    int Raw(int row, int col) => row < 0 || col < 0 ? 0 : samples[row * stride + col];
                    int a = Raw(y, i - bpp), b = Raw(y - 1, i), c = Raw(y - 1, i - bpp);
                    // Predictions use the unfiltered samples, which a decoder has already rebuilt
                    // when it reaches this byte. The average is taken in int, so 255 + 255 does
                    // not wrap.
                    var predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                    // The cast keeps the low eight bits: 5 with a prediction of 10 is stored as
                    // 251, and adding 10 back modulo 256 gives 5 again.
                    filtered.WriteByte((byte)(Raw(y, i) - predicted));
                }
            }
            var compressed = new MemoryStream();
            // The zlib stream must be disposed before its output is read, since that writes the
            // last block and the checksum. It leaves the memory stream open because Length is read
            // afterwards.
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(filtered.ToArray());
            var data = compressed.ToArray()[..(int)(compressed.Length * cutCompressedDataTo)];

            var file = new MemoryStream();
            file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
            // The last three bytes stay 0: standard compression, standard filtering and no
            // interlacing.
            var header = new byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, width);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
            header[8] = (byte)bitDepth;
            header[9] = (byte)colourType;
            Chunk(file, "IHDR", header);
            Chunk(file, "IDAT", data);
            Chunk(file, "IEND", []);
            return file.ToArray();
        }

        static int Paeth(int a, int b, int c)
        {
            // Picks the neighbour nearest to a + b - c, with ties going to a, then b, then c; a
            // decoder must break ties the same way. For a = 30, b = 15, c = 20 the estimate is 25,
            // the distances are 5, 10 and 5, and a wins.
            var p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }

        static void Chunk(Stream file, string type, byte[] data)
        {
            Span<byte> number = stackalloc byte[4];
            BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
            file.Write(number);
            // The CRC covers the type and the data but not the length, so those two are joined
            // first.
            var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            file.Write(typed);
            BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
            file.Write(number);
        }

        static uint Crc32(byte[] bytes)
        {
            // This is the CRC-32 that PNG uses: it starts from all ones, takes the lowest bit
            // first and inverts the result.
            var crc = 0xFFFFFFFFu;
            foreach (var b in bytes)
            {
                crc ^= b;
                for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
            return ~crc;
        }
    }
}
