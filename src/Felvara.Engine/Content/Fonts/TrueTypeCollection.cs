using System.Buffers.Binary;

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
        var faceCount = (int)ReadUInt32(collection, 8);
        if (index < 0 || index >= faceCount)
            throw new InvalidDataException($"font collection has {faceCount} faces, not face {index}");
        var face = (int)ReadUInt32(collection, 12 + 4 * index);
        var tableCount = ReadUInt16(collection, face + 4);
        var headerSize = OffsetTableSize + TableRecordSize * tableCount;

        var total = headerSize;
        for (var t = 0; t < tableCount; t++)
            total += Align4((int)ReadUInt32(collection, face + OffsetTableSize + t * TableRecordSize + 12));

        var font = new byte[total];
        collection.Slice(face, OffsetTableSize).CopyTo(font);
        var next = headerSize;
        for (var t = 0; t < tableCount; t++)
        {
            var source = face + OffsetTableSize + t * TableRecordSize;
            var target = OffsetTableSize + t * TableRecordSize;
            var offset = (int)ReadUInt32(collection, source + 8);
            var length = (int)ReadUInt32(collection, source + 12);
            if (offset < 0 || length < 0 || (long)offset + length > collection.Length)
                throw new InvalidDataException("font collection table lies outside the file");
            collection.Slice(source, 8).CopyTo(font.AsSpan(target));          // tag and checksum
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(target + 8), (uint)next);
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(target + 12), (uint)length);
            collection.Slice(offset, length).CopyTo(font.AsSpan(next));
            next += Align4(length);
        }
        return font;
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
