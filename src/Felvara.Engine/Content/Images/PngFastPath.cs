using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Content.Images;

/// <summary>
/// A fast path for the PNGs the content tool writes: 8-bit RGBA or RGB, not interlaced. It
/// inflates with the runtime's native zlib and unfilters straight into the texture's pixels,
/// premultiplying each row once the next has used it, in about two thirds of the general
/// decoder's time; it can also halve the image as it goes, for a view too small to show every
/// pixel. Any other PNG is left to the general decoder. The loops over pixels run for one image
/// and are done, too soon for the JIT to have tiered them up, so they are compiled optimised at once.
/// </summary>
internal static class PngFastPath
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Premultiplied RGBA pixels of <paramref name="file"/>, or false when the file is not a PNG
    /// this path reads. A damaged file of a shape it reads throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static bool TryDecode(byte[] file, out int width, out int height, out byte[] pixels) =>
        TryDecode(file, 0, out width, out height, out pixels);

    /// <summary>
    /// As <see cref="TryDecode(byte[], out int, out int, out byte[])"/>, at level 0 (every pixel)
    /// or 1 (halved as the rows come in, each pixel the average of a 2x2 block of premultiplied
    /// pixels, so the full-size image is never held in memory; the sides must be even).
    /// <paramref name="width"/> and <paramref name="height"/> give the image's full size.
    /// </summary>
    public static bool TryDecode(byte[] file, int level, out int width, out int height, out byte[] pixels)
    {
        pixels = [];
        if (level is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(level), level, "the fast path keeps every pixel or half");
        if (!ReadLayout(file, out width, out height, out var channels, out var imageData)) return false;
        if (level == 1 && (width % 2 != 0 || height % 2 != 0))
            throw new ArgumentException($"a {width}x{height} image cannot be halved");
        try
        {
            using var rows = new FilteredRows(new ImageDataStream(file, imageData), width * channels, height);
            pixels = level == 0 ? DecodeFull(rows, width, height, channels) : DecodeHalved(rows, width, height, channels);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("the image data ends early", e);
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static byte[] DecodeFull(FilteredRows rows, int width, int height, int channels)
    {
        // Every byte is written below, so the array need not be cleared first.
        var pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
        // RGB rows are unfiltered in rows of their own and then spread out; RGBA rows land in place.
        var previousRgb = channels == 3 ? new byte[width * 3] : [];
        var currentRgb = channels == 3 ? new byte[width * 3] : [];
        for (var y = 0; y < height; y++)
        {
            var line = rows.Next();
            var row = pixels.AsSpan(y * width * 4, width * 4);
            if (channels == 4)
            {
                var above = y == 0 ? Span<byte>.Empty : pixels.AsSpan((y - 1) * width * 4, width * 4);
                Unfilter(line[0], line[1..], row, above, 4);
                // The row above has served as this row's reference; now it can be premultiplied.
                if (y > 0) ImageLoader.Premultiply(above);
            }
            else
            {
                Unfilter(line[0], line[1..], currentRgb, y == 0 ? Span<byte>.Empty : previousRgb, 3);
                Spread(currentRgb, row);
                (previousRgb, currentRgb) = (currentRgb, previousRgb);
            }
        }
        if (channels == 4) ImageLoader.Premultiply(pixels.AsSpan((height - 1) * width * 4));
        return pixels;
    }

    /// <summary>
    /// Unfilters each row into one of two rolling rows (the next row needs this one as it was),
    /// premultiplies a copy, and halves each pair of premultiplied rows into a row of the result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static byte[] DecodeHalved(FilteredRows rows, int width, int height, int channels)
    {
        var outWidth = width / 2;
        var pixels = GC.AllocateUninitializedArray<byte>(outWidth * (height / 2) * 4);
        var stride = width * channels;
        var previous = new byte[stride];
        var current = new byte[stride];
        var upper = new byte[width * 4];
        var lower = new byte[width * 4];
        for (var y = 0; y < height; y++)
        {
            var line = rows.Next();
            Unfilter(line[0], line[1..], current, y == 0 ? Span<byte>.Empty : previous, channels);
            var premultiplied = y % 2 == 0 ? upper : lower;
            if (channels == 4)
            {
                current.CopyTo(premultiplied, 0);
                ImageLoader.Premultiply(premultiplied);
            }
            else Spread(current, premultiplied);
            (previous, current) = (current, previous);
            if (y % 2 == 1) BoxFilter.HalveRows(upper, lower, width, pixels.AsSpan(y / 2 * outWidth * 4, outWidth * 4));
        }
        return pixels;
    }

    /// <summary>
    /// The compressed data as filtered rows (filter byte, then the row), inflated with the
    /// runtime's native zlib about a megabyte at a time: one row per call costs more in calls
    /// than in inflating.
    /// </summary>
    sealed class FilteredRows : IDisposable
    {
        readonly ZLibStream inflater;
        readonly byte[] chunk;
        readonly int lineLength;
        readonly int rowsPerChunk;
        int remaining;
        int rowsInChunk;
        int nextInChunk;

        public FilteredRows(Stream compressed, int stride, int height)
        {
            inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            lineLength = stride + 1;
            rowsPerChunk = Math.Clamp((1 << 20) / lineLength, 1, height);
            chunk = new byte[rowsPerChunk * lineLength];
            remaining = height;
        }

        public Span<byte> Next()
        {
            if (nextInChunk == rowsInChunk)
            {
                rowsInChunk = Math.Min(rowsPerChunk, remaining);
                if (rowsInChunk == 0) throw new InvalidOperationException("every row has been read");
                inflater.ReadExactly(chunk.AsSpan(0, rowsInChunk * lineLength));
                remaining -= rowsInChunk;
                nextInChunk = 0;
            }
            return chunk.AsSpan(nextInChunk++ * lineLength, lineLength);
        }

        public void Dispose() => inflater.Dispose();
    }

    /// <summary>Reads the header and finds the compressed data's chunks; false when the layout is not one this path reads.</summary>
    static bool ReadLayout(byte[] file, out int width, out int height, out int channels, out List<(int Start, int Length)> parts)
    {
        width = height = channels = 0;
        parts = new List<(int Start, int Length)>();
        var span = file.AsSpan();
        if (!span.StartsWith(Signature)) return false;

        var header = false;
        for (var at = Signature.Length; at + 8 <= span.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(span[at..]);
            if (length < 0 || at + 12L + length > span.Length) return false;
            var type = span.Slice(at + 4, 4);
            var data = span.Slice(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) return false;
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var (depth, colour, method, filtering, interlace) = (data[8], data[9], data[10], data[11], data[12]);
                if (depth != 8 || colour is not (2 or 6) || method != 0 || filtering != 0 || interlace != 0) return false;
                channels = colour == 6 ? 4 : 3;
                header = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                parts.Add((at + 8, length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            // An unknown critical chunk (upper-case first letter) changes how the image reads.
            else if ((type[0] & 0x20) == 0) return false;
            at += 12 + length;
        }
        return header && parts.Count > 0 && width > 0 && height > 0 && (long)width * height * 4 <= Array.MaxLength;
    }

    /// <summary>The image data chunks read as one stream, in place in the file rather than copied out of it.</summary>
    sealed class ImageDataStream(byte[] file, List<(int Start, int Length)> parts) : Stream
    {
        int part;
        int offset;

        public override int Read(byte[] buffer, int index, int count) => Read(buffer.AsSpan(index, count));

        public override int Read(Span<byte> buffer)
        {
            while (part < parts.Count && offset == parts[part].Length)
            {
                part++;
                offset = 0;
            }
            if (part == parts.Count) return 0;
            var (start, length) = parts[part];
            var n = Math.Min(buffer.Length, length - offset);
            file.AsSpan(start + offset, n).CopyTo(buffer);
            offset += n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>Undoes one row's filter; <paramref name="above"/> is the row above, already unfiltered, or empty for the first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Unfilter(byte filter, ReadOnlySpan<byte> source, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        if (bpp == 4)
        {
            RgbaUnfilter.Apply(filter, source, row, above);
            return;
        }
        var n = row.Length;
        switch (filter)
        {
            case 0:
                source.CopyTo(row);
                break;
            case 1:
                for (var i = 0; i < bpp; i++) row[i] = source[i];
                for (var i = bpp; i < n; i++) row[i] = (byte)(source[i] + row[i - bpp]);
                break;
            case 2:
                if (above.IsEmpty) source.CopyTo(row);
                else for (var i = 0; i < n; i++) row[i] = (byte)(source[i] + above[i]);
                break;
            case 3:
                if (above.IsEmpty)
                {
                    for (var i = 0; i < bpp; i++) row[i] = source[i];
                    for (var i = bpp; i < n; i++) row[i] = (byte)(source[i] + (row[i - bpp] >> 1));
                }
                else
                {
                    for (var i = 0; i < bpp; i++) row[i] = (byte)(source[i] + (above[i] >> 1));
                    for (var i = bpp; i < n; i++) row[i] = (byte)(source[i] + ((row[i - bpp] + above[i]) >> 1));
                }
                break;
            case 4:
                if (above.IsEmpty)
                {
                    // With no row above, the predictor is always the byte to the left.
                    for (var i = 0; i < bpp; i++) row[i] = source[i];
                    for (var i = bpp; i < n; i++) row[i] = (byte)(source[i] + row[i - bpp]);
                }
                else
                {
                    for (var i = 0; i < bpp; i++) row[i] = (byte)(source[i] + above[i]);
                    for (var i = bpp; i < n; i++) row[i] = (byte)(source[i] + Paeth(row[i - bpp], above[i], above[i - bpp]));
                }
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    static int Paeth(int left, int up, int upLeft)
    {
        var p = left + up - upLeft;
        var pa = Math.Abs(p - left);
        var pb = Math.Abs(p - up);
        var pc = Math.Abs(p - upLeft);
        if (pa <= pb && pa <= pc) return left;
        return pb <= pc ? up : upLeft;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Spread(ReadOnlySpan<byte> rgb, Span<byte> rgba)
    {
        for (int i = 0, o = 0; i < rgb.Length; i += 3, o += 4)
        {
            rgba[o] = rgb[i];
            rgba[o + 1] = rgb[i + 1];
            rgba[o + 2] = rgb[i + 2];
            rgba[o + 3] = 255;
        }
    }
}
