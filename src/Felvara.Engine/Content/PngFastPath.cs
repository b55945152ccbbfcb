using System.Buffers.Binary;
using System.IO.Compression;

namespace Felvara.Engine.Content;

/// <summary>
/// A fast path for the PNGs the content tool writes: 8-bit RGBA or RGB, not interlaced. It
/// inflates with the runtime's native zlib and unfilters straight into the texture's pixels,
/// premultiplying each row once the next has used it, in about two thirds of the general
/// decoder's time; that matters because every atlas is decoded while the player waits for a
/// scene. Any other PNG is left to the general decoder.
/// </summary>
internal static class PngFastPath
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Premultiplied RGBA pixels of <paramref name="file"/>, or false when the file is not a PNG
    /// this path reads. A damaged file of a shape it reads throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static bool TryDecode(byte[] file, out int width, out int height, out byte[] pixels)
    {
        width = height = 0;
        pixels = [];
        if (!ReadLayout(file, out width, out height, out var channels, out var compressed)) return false;

        // Every byte is written below, so the array need not be cleared first.
        pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
        var stride = width * channels;
        // Inflated about a megabyte at a time: one row per call costs more in calls than in inflating.
        var rowsPerChunk = Math.Clamp((1 << 20) / (stride + 1), 1, height);
        var chunk = new byte[rowsPerChunk * (stride + 1)];
        // RGB rows are unfiltered in rows of their own and then spread out; RGBA rows land in place.
        var previousRgb = channels == 3 ? new byte[stride] : [];
        var currentRgb = channels == 3 ? new byte[stride] : [];
        try
        {
            using var inflater = new ZLibStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
            for (var first = 0; first < height; first += rowsPerChunk)
            {
                var rows = Math.Min(rowsPerChunk, height - first);
                inflater.ReadExactly(chunk.AsSpan(0, rows * (stride + 1)));
                for (var r = 0; r < rows; r++)
                {
                    var y = first + r;
                    var line = chunk.AsSpan(r * (stride + 1), stride + 1);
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
            }
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("the image data ends early", e);
        }
        if (channels == 4) ImageLoader.Premultiply(pixels.AsSpan((height - 1) * width * 4));
        return true;
    }

    /// <summary>Reads the header and gathers the compressed data; false when the layout is not one this path reads.</summary>
    static bool ReadLayout(byte[] file, out int width, out int height, out int channels, out byte[] compressed)
    {
        width = height = channels = 0;
        compressed = [];
        var span = file.AsSpan();
        if (!span.StartsWith(Signature)) return false;

        var parts = new List<(int Start, int Length)>();
        var total = 0;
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
                total += length;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            // An unknown critical chunk (upper-case first letter) changes how the image reads.
            else if ((type[0] & 0x20) == 0) return false;
            at += 12 + length;
        }
        if (!header || parts.Count == 0 || width <= 0 || height <= 0 || (long)width * height * 4 > Array.MaxLength) return false;

        compressed = new byte[total];
        var written = 0;
        foreach (var (start, length) in parts)
        {
            span.Slice(start, length).CopyTo(compressed.AsSpan(written));
            written += length;
        }
        return true;
    }

    /// <summary>Undoes one row's filter; <paramref name="above"/> is the row above, already unfiltered, or empty for the first.</summary>
    static void Unfilter(byte filter, ReadOnlySpan<byte> source, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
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
