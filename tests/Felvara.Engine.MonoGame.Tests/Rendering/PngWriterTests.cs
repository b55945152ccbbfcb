/*
 * Checks PngWriter by writing RGBA pixels to memory and decoding them with an independent reader,
 * StbImageSharp. Pixels supplies repeatable input and Write returns the finished file as bytes.
 * Since a lenient decoder may pass over bad checksums, another test compares the fixed first and
 * last chunks byte by byte. The last test covers sizes and buffers that do not fit together.
 */
using Felvara.Engine.MonoGame.Rendering;
using StbImageSharp;

namespace Felvara.Engine.MonoGame.Tests.Rendering;

public sealed class PngWriterTests
{
    static byte[] Pixels(int width, int height, int seed)
    {
        var rgba = new byte[width * height * 4];
        // The seed is fixed by the image size, so a failing image comes out the same on every run.
        new Random(seed).NextBytes(rgba);
        // Full-range steps between rows, where the "up" filter's differences wrap around.
        for (var x = 0; x < Math.Min(width, 4); x++)
            rgba[x * 4] = (byte)(x % 2 == 0 ? 255 : 0);
        return rgba;
    }

    static byte[] Write(byte[] rgba, int width, int height)
    {
        using var png = new MemoryStream();
        PngWriter.WriteRgb(png, rgba, width, height);
        return png.ToArray();
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(1, 64)]
    [InlineData(300, 200)]
    public void A_written_image_decodes_to_the_same_pixels_without_alpha(int width, int height)
    {
        var rgba = Pixels(width, height, seed: width * 1000 + height);
        var image = ImageResult.FromMemory(Write(rgba, width, height), ColorComponents.RedGreenBlue);
        // SourceComp reports the channels stored in the file. Without this check an RGBA file
        // would pass too, because the decoder drops alpha when asked for RGB.
        Assert.Equal((width, height, ColorComponents.RedGreenBlue), (image.Width, image.Height, image.SourceComp));
        for (var i = 0; i < width * height; i++)
        {
            // The source has four bytes per pixel and the decoded image three, hence the different
            // strides.
            var expected = (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2]);
            var decoded = (image.Data[i * 3], image.Data[i * 3 + 1], image.Data[i * 3 + 2]);
            if (expected != decoded) Assert.Fail($"pixel {i % width},{i / width}: {decoded} instead of {expected}");
        }
    }

    [Fact]
    public void Chunks_carry_the_checksums_strict_readers_check()
    {
        // Every 1x1 RGB file starts and ends with these bytes; the CRCs are the well-known ones.
        byte[] start =
        [
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A,
            0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 1, 0, 0, 0, 1, 8, 2, 0, 0, 0, 0x90, 0x77, 0x53, 0xDE,
        ];
        // IEND carries no data, so its length is 0 and its checksum is the same in every PNG.
        byte[] end = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];
        var png = Write([10, 20, 30, 255], 1, 1);
        // Only both ends are compared, because the compressed data between them depends on the
        // compressor.
        Assert.Equal(start, png[..start.Length]);
        Assert.Equal(end, png[^end.Length..]);
    }

    /// <summary>
    /// The first case has a matching byte count, 0, so the empty size itself must be refused. The
    /// second is one byte short of 2 * 2 * 4 = 16, and the third has a negative height.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    [InlineData(2, -1, 8)]
    public void Pixels_that_do_not_match_the_size_are_refused(int width, int height, int bytes) =>
        Assert.Throws<ArgumentException>(() => PngWriter.WriteRgb(Stream.Null, new byte[bytes], width, height));
}
