using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Felvara.Engine.Rendering;

/// <summary>
/// Halves premultiplied RGBA images by averaging each 2x2 block, rounded to nearest: with alpha
/// premultiplied a plain average is the right filter, where straight alpha would darken edges.
/// Mip levels and atlases kept at half size are both made with it.
/// </summary>
public static class BoxFilter
{
    /// <summary>The side of an image <paramref name="side"/> pixels long once halved: never below one.</summary>
    public static int Half(int side) => Math.Max(1, side / 2);

    /// <summary>
    /// Writes the half-size image of <paramref name="source"/> into <paramref name="target"/>
    /// (<see cref="Half"/> of each side; an odd last row or column is counted twice). The target
    /// may be the source's own memory: each pixel is written only after every pixel it is read
    /// from, so a mip chain can be halved in place, level after level.
    /// </summary>
    public static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target)
    {
        int tw = Half(width), th = Half(height);
        if (source.Length < width * height * 4 || target.Length < tw * th * 4)
            throw new ArgumentException("the pixel data does not match the image size");
        for (var y = 0; y < th; y++)
        {
            var top = source.Slice(Math.Min(2 * y, height - 1) * width * 4, width * 4);
            var bottom = source.Slice(Math.Min(2 * y + 1, height - 1) * width * 4, width * 4);
            HalveRows(top, bottom, width, target.Slice(y * tw * 4, tw * 4));
        }
    }

    /// <summary>
    /// One row of the half-size image from two rows of <paramref name="width"/> pixels. Four
    /// pixels of each row go at a time; the target may overlap the rows (it is written behind
    /// what has been read).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HalveRows(ReadOnlySpan<byte> top, ReadOnlySpan<byte> bottom, int width, Span<byte> target)
    {
        var tw = Half(width);
        if (top.Length < width * 4 || bottom.Length < width * 4 || target.Length < tw * 4)
            throw new ArgumentException("the rows do not match the width");
        ref var a = ref MemoryMarshal.GetReference(top);
        ref var b = ref MemoryMarshal.GetReference(bottom);
        ref var t = ref MemoryMarshal.GetReference(target);
        var x = 0;
        // Sixteen bytes of each row are two target pixels: sum the rows, then each pixel with its right neighbour.
        for (; x + 2 <= tw && 2 * x + 4 <= width; x += 2)
        {
            var upper = Vector128.LoadUnsafe(ref a, (nuint)(8 * x));
            var lower = Vector128.LoadUnsafe(ref b, (nuint)(8 * x));
            var left = Vector128.WidenLower(upper) + Vector128.WidenLower(lower);
            var right = Vector128.WidenUpper(upper) + Vector128.WidenUpper(lower);
            left += Vector128.Shuffle(left, Vector128.Create((ushort)4, 5, 6, 7, 0, 1, 2, 3));
            right += Vector128.Shuffle(right, Vector128.Create((ushort)4, 5, 6, 7, 0, 1, 2, 3));
            var sums = Vector128.Create(left.GetLower(), right.GetLower());
            var averages = Vector128.ShiftRightLogical(sums + Vector128.Create((ushort)2), 2);
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref t, 4 * x), Vector128.Narrow(averages, averages).AsUInt64().ToScalar());
        }
        for (; x < tw; x++)
        {
            var x0 = Math.Min(2 * x, width - 1) * 4;
            var x1 = Math.Min(2 * x + 1, width - 1) * 4;
            for (var ch = 0; ch < 4; ch++)
                Unsafe.Add(ref t, 4 * x + ch) = (byte)((Unsafe.Add(ref a, x0 + ch) + Unsafe.Add(ref a, x1 + ch)
                    + Unsafe.Add(ref b, x0 + ch) + Unsafe.Add(ref b, x1 + ch) + 2) >> 2);
        }
    }
}
