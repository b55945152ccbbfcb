/*
 * Checks BoxFilter.Halve, which shrinks an image of four bytes a pixel to half its size, against a
 * simple average worked out here. It runs once into a separate buffer and once over its own
 * source, and both must match exactly.
 */
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Tests.Rendering;

public class BoxFilterTests
{
    [Theory]
    [InlineData(16, 16)]
    [InlineData(37, 23)]   // odd sides: the last column and row count twice
    [InlineData(6, 1)]
    [InlineData(1, 5)]
    [InlineData(1, 1)]
    [InlineData(3, 2)]     // too narrow for four pixels at a time
    public void Halving_averages_each_block_rounded_and_gives_the_same_in_place(int width, int height)
    {
        var source = new byte[width * height * 4];
        new Random(width * 100 + height).NextBytes(source);
        // Half rounds up, so 37 becomes 19 and a side of 1 stays 1.
        int tw = BoxFilter.Half(width), th = BoxFilter.Half(height);
        var expected = new byte[tw * th * 4];
        for (var y = 0; y < th; y++)
        for (var x = 0; x < tw; x++)
        for (var c = 0; c < 4; c++)
        {
            int At(int px, int py) => source[(Math.Min(py, height - 1) * width + Math.Min(px, width - 1)) * 4 + c];
            // Adding 2 before dividing rounds to nearest, halves up: a sum of 6 gives 2, and 5
            // gives 1.
            expected[(y * tw + x) * 4 + c] = (byte)((At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1) + 2) / 4);
        }

        var target = new byte[tw * th * 4];
        BoxFilter.Halve(source, width, height, target);
        var inPlace = (byte[])source.Clone();
        BoxFilter.Halve(inPlace, width, height, inPlace);

        Assert.Equal(expected, target);
        // The result is packed at the start of the buffer; what follows is left over and not
        // compared.
        Assert.Equal(expected, inPlace[..expected.Length]);
    }
}
