/*
 * Checks how ImageLoader premultiplies pixels, picks an atlas level from the view height and
 * limits the levels it accepts. Premultiplied bytes are compared with those of a plain loop.
 */
using Felvara.Engine.Content.Images;

namespace Felvara.Engine.Tests.Content;

public class ImageLoaderTests
{
    [Fact]
    public void Premultiplying_rounds_every_colour_and_alpha_to_nearest_and_keeps_alpha()
    {
        // Every colour with every alpha, plus a last pixel the four-at-a-time loop leaves to the plain one.
        var pixels = new byte[(256 * 256 + 1) * 4];
        // i % 256 runs through the colours and i / 256 through the alphas. The extra pixel would
        // wrap round to alpha 0, so it gets 77 instead, and its second channel, 255, must come out
        // as 77.
        for (var i = 0; i < 256 * 256 + 1; i++)
        {
            var (colour, alpha) = (i % 256, i / 256 % 256);
            pixels[i * 4] = (byte)colour;
            pixels[i * 4 + 1] = (byte)(255 - colour);
            pixels[i * 4 + 2] = (byte)(colour * 7);
            pixels[i * 4 + 3] = (byte)(i == 256 * 256 ? 77 : alpha);
        }
        var expected = (byte[])pixels.Clone();
        for (var i = 0; i < expected.Length; i += 4)
            for (var c = 0; c < 3; c++) expected[i + c] = (byte)((expected[i + c] * expected[i + 3] + 127) / 255);

        ImageLoader.Premultiply(pixels);

        Assert.Equal(expected, pixels);
    }

    /// <summary>
    /// Half a pixel per unit at 1218 means a canvas 2436 units high, so 1219 is the first height
    /// above the limit.
    /// </summary>
    [Theory]
    [InlineData(922, 1)]     // the default window on a 1024-high display
    [InlineData(1170, 1)]
    [InlineData(1218, 1)]    // exactly half a pixel per canvas unit
    [InlineData(1219, 0)]
    [InlineData(2166, 0)]
    public void A_view_with_at_most_half_a_pixel_per_canvas_unit_keeps_atlases_at_half_size(int viewHeight, int level) =>
        Assert.Equal(level, ImageLoader.LevelForView(viewHeight));

    [Fact]
    public void Levels_beyond_half_size_are_refused()
    {
        var loader = new ImageLoader(decodeImages: true);
        Assert.Throws<ArgumentOutOfRangeException>(() => loader.AtlasLevel = 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => loader.AtlasLevel = -1);
    }
}
