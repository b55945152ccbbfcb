using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Felvara.Engine.Content.Fonts;

/// <summary>
/// Font collections (.ttc, as the CJK system fonts ship) hold several faces that share tables.
/// The rasteriser only reads standalone fonts, so one face is copied out into a font file of its own.
/// </summary>
public static class TrueTypeCollection
{
    const int OffsetTableSize = 12;
    const int TableRecordSize = 16;

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[0] == (byte)'t' && data[1] == (byte)'t' && data[2] == (byte)'c' && data[3] == (byte)'f';

    /// <summary>The bytes of a standalone font holding face <paramref name="index"/> of a collection.</summary>
    public static byte[] ExtractFace(ReadOnlySpan<byte> collection, int index)
    {
        var source = new InMemory(collection);
        return Extract(ref source, index);
    }

    /// <summary>
    /// Face <paramref name="index"/> of the collection in <paramref name="file"/>, reading only its
    /// own tables: a CJK collection is some twenty megabytes, most of it other faces' outlines.
    /// </summary>
    public static byte[] ExtractFace(SafeFileHandle file, int index)
    {
        var source = new InFile(file);
        return Extract(ref source, index);
    }

    /// <summary>
    /// The font in the file at <paramref name="path"/>: face <paramref name="index"/> copied out
    /// when the file is a collection (reading only that face's tables), else the whole file.
    /// </summary>
    public static byte[] ReadFace(string path, int index)
    {
        using var file = File.OpenHandle(path);
        Span<byte> tag = stackalloc byte[OffsetTableSize];
        var collection = RandomAccess.Read(file, tag, 0) == tag.Length && IsCollection(tag);
        return collection ? ExtractFace(file, index) : File.ReadAllBytes(path);
    }

    static byte[] Extract<TSource>(ref TSource collection, int index) where TSource : IBytes, allows ref struct
    {
        Span<byte> header = stackalloc byte[OffsetTableSize];
        collection.Read(0, header);
        var faceCount = (int)ReadUInt32(header, 8);
        if (index < 0 || index >= faceCount)
            throw new InvalidDataException($"font collection has {faceCount} faces, not face {index}");
        Span<byte> faceOffset = stackalloc byte[4];
        collection.Read(12 + 4L * index, faceOffset);
        var face = ReadUInt32(faceOffset, 0);
        collection.Read(face, header);
        var tableCount = ReadUInt16(header, 4);
        var headerSize = OffsetTableSize + TableRecordSize * tableCount;
        var records = new byte[TableRecordSize * tableCount];
        collection.Read(face + OffsetTableSize, records);

        var total = headerSize;
        for (var t = 0; t < tableCount; t++)
            total += Align4((int)ReadUInt32(records, t * TableRecordSize + 12));

        var font = new byte[total];
        header.CopyTo(font);
        var next = headerSize;
        for (var t = 0; t < tableCount; t++)
        {
            var source = t * TableRecordSize;
            var target = OffsetTableSize + t * TableRecordSize;
            var offset = (int)ReadUInt32(records, source + 8);
            var length = (int)ReadUInt32(records, source + 12);
            if (offset < 0 || length < 0 || (long)offset + length > collection.Length)
                throw new InvalidDataException("font collection table lies outside the file");
            records.AsSpan(source, 8).CopyTo(font.AsSpan(target));          // tag and checksum
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(target + 8), (uint)next);
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(target + 12), (uint)length);
            collection.Read(offset, font.AsSpan(next, length));
            next += Align4(length);
        }
        return font;
    }

    /// <summary>Where a collection's bytes come from: an array already read, or the file itself.</summary>
    interface IBytes
    {
        long Length { get; }

        /// <summary>Fills <paramref name="into"/> from <paramref name="offset"/>; throws <see cref="InvalidDataException"/> past the end.</summary>
        void Read(long offset, scoped Span<byte> into);
    }

    readonly ref struct InMemory(ReadOnlySpan<byte> data) : IBytes
    {
        readonly ReadOnlySpan<byte> data = data;

        public long Length => data.Length;

        public void Read(long offset, scoped Span<byte> into)
        {
            if (offset < 0 || offset + into.Length > data.Length) throw new InvalidDataException("font collection is truncated");
            data.Slice((int)offset, into.Length).CopyTo(into);
        }
    }

    readonly struct InFile(SafeFileHandle file) : IBytes
    {
        public long Length { get; } = RandomAccess.GetLength(file);

        public void Read(long offset, scoped Span<byte> into)
        {
            if (offset < 0 || offset + into.Length > Length) throw new InvalidDataException("font collection is truncated");
            for (var done = 0; done < into.Length;)
            {
                var read = RandomAccess.Read(file, into[done..], offset + done);
                if (read == 0) throw new InvalidDataException("font collection is truncated");
                done += read;
            }
        }
    }

    static int Align4(int n) => (n + 3) & ~3;

    static uint ReadUInt32(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 4 > data.Length) throw new InvalidDataException("font collection is truncated");
        return BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
    }

    static ushort ReadUInt16(ReadOnlySpan<byte> data, int at)
    {
        if (at < 0 || at + 2 > data.Length) throw new InvalidDataException("font collection is truncated");
        return BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
    }
}
