using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Felvara.Engine.Content.Images;

/// <summary>
/// Undoes PNG row filters for four bytes per pixel a whole pixel at a time: the four channels
/// sit in lanes of one vector, so the left-to-right dependency of the sub, average and Paeth
/// filters costs one step per pixel instead of four. Atlases are mostly Paeth rows, and byte by
/// byte they took most of an atlas's decoding time.
/// </summary>
internal static class RgbaUnfilter
{
    /// <summary>Undoes one row's filter; <paramref name="above"/> is the row above, already unfiltered, or empty for the first.</summary>
    public static void Apply(byte filter, ReadOnlySpan<byte> source, Span<byte> row, ReadOnlySpan<byte> above)
    {
        var n = row.Length;
        if (source.Length < n || (!above.IsEmpty && above.Length < n) || n % 4 != 0)
            throw new ArgumentException("the rows do not match");
        ref var src = ref MemoryMarshal.GetReference(source);
        ref var dst = ref MemoryMarshal.GetReference(row);
        ref var up = ref MemoryMarshal.GetReference(above);
        var noAbove = above.IsEmpty;
        switch (filter)
        {
            case 0:
                source[..n].CopyTo(row);
                break;
            case 2 when noAbove:
                source[..n].CopyTo(row);
                break;
            case 2:
                Up(ref src, ref dst, ref up, n);
                break;
            // With no row above, Paeth always predicts the pixel to the left: the sub filter.
            case 1:
            case 4 when noAbove:
                Sub(ref src, ref dst, n);
                break;
            case 3:
                Average(ref src, ref dst, ref up, n, noAbove);
                break;
            case 4:
                Paeth(ref src, ref dst, ref up, n);
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Up(ref byte src, ref byte dst, ref byte up, int n)
    {
        var i = 0;
        for (; i + 16 <= n; i += 16)
        {
            var sum = Vector128.LoadUnsafe(ref src, (nuint)i) + Vector128.LoadUnsafe(ref up, (nuint)i);
            sum.StoreUnsafe(ref dst, (nuint)i);
        }
        for (; i < n; i++) Unsafe.Add(ref dst, i) = (byte)(Unsafe.Add(ref src, i) + Unsafe.Add(ref up, i));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Sub(ref byte src, ref byte dst, int n)
    {
        var left = Vector128<short>.Zero;
        for (var i = 0; i < n; i += 4)
        {
            left = Load(ref src, i) + left;
            Store(ref dst, i, left);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Average(ref byte src, ref byte dst, ref byte up, int n, bool noAbove)
    {
        var left = Vector128<short>.Zero;
        for (var i = 0; i < n; i += 4)
        {
            var above = noAbove ? Vector128<short>.Zero : Load(ref up, i);
            // Masked back to a byte as it is stored, so the sum is taken as whole numbers first.
            left = Load(ref src, i) + Vector128.ShiftRightLogical(Wrap(left) + above, 1);
            Store(ref dst, i, left);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Paeth(ref byte src, ref byte dst, ref byte up, int n)
    {
        var left = Vector128<short>.Zero;
        var upLeft = Vector128<short>.Zero;
        for (var i = 0; i < n; i += 4)
        {
            var above = Load(ref up, i);
            var a = Wrap(left);
            // p = a + b - c, so |p - a| = |b - c|, |p - b| = |a - c| and |p - c| = |(b - c) + (a - c)|.
            var bc = above - upLeft;
            var ac = a - upLeft;
            var pa = Vector128.Abs(bc);
            var pb = Vector128.Abs(ac);
            var pc = Vector128.Abs(bc + ac);
            var least = Vector128.Min(pa, Vector128.Min(pb, pc));
            // Ties go to the left, then to the pixel above, as the format requires.
            var predicted = Vector128.ConditionalSelect(Vector128.Equals(pa, least), a,
                Vector128.ConditionalSelect(Vector128.Equals(pb, least), above, upLeft));
            left = Load(ref src, i) + predicted;
            Store(ref dst, i, left);
            upLeft = above;
        }
    }

    /// <summary>A pixel's four bytes widened to 16-bit lanes (the upper four lanes zero).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<short> Load(ref byte from, int at) =>
        Vector128.WidenLower(Vector128.CreateScalar(Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref from, at))).AsByte()).AsInt16();

    /// <summary>Lanes taken back to bytes: sums wrap round as the filters define.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<short> Wrap(Vector128<short> v) => v & Vector128.Create((short)0xFF);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Store(ref byte to, int at, Vector128<short> pixel) =>
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, at), Vector128.Narrow(pixel, pixel).AsUInt32().ToScalar());
}
