/*
 * Checks reading single faces out of TrueType collections, both from memory with
 * TrueTypeCollection.ExtractFace and from disk with SystemFonts.Load. WrapInCollection builds a
 * collection around the default font, so an extracted face can be compared with the font it came
 * from. Other tests cut the data short or ask for a face that is not there and expect
 * InvalidDataException. The last test reads a real collection where one is installed.
 */
using System.Buffers.Binary;
using Felvara.Engine.Content.Fonts;
using Felvara.Engine.MonoGame.Text;
using Felvara.Engine.Rendering;
using Xunit.Abstractions;

namespace Felvara.Engine.MonoGame.Tests.Text;

public sealed class TrueTypeCollectionTests(ITestOutputHelper output)
{
    /// <summary>A collection of <paramref name="faces"/> faces that all share the tables of one standalone font, as collections share theirs.</summary>
    static byte[] WrapInCollection(byte[] font, int faces)
    {
        // The header takes 12 bytes (tag, version and face count) plus a 4-byte offset per face,
        // so 24 bytes for three faces. All numbers are big-endian, as the format demands.
        var headerSize = 12 + 4 * faces;
        var collection = new byte[headerSize + font.Length];
        "ttcf"u8.CopyTo(collection);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(8), (uint)faces);
        // Each face entry points to the same font directly behind the header, which is how the
        // faces share their tables.
        for (var f = 0; f < faces; f++) BinaryPrimitives.WriteUInt32BigEndian(collection.AsSpan(12 + 4 * f), (uint)headerSize);
        font.CopyTo(collection, headerSize);
        // Table offsets in a collection count from the start of the collection file.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            // Table records start 12 bytes into the font, take 16 bytes each and hold the table's
            // offset at byte 8. With three faces the first offset lies at 24 + 12 + 8 = 44, and a
            // table at 300 in the font moves to 324.
            var offset = collection.AsSpan(headerSize + 12 + 16 * t + 8, 4);
            BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)headerSize);
        }
        return collection;
    }

    [Fact]
    public void A_face_copied_out_of_a_collection_reads_and_measures_as_the_font_it_came_from()
    {
        var standalone = File.ReadAllBytes(InstalledFonts.Default().Path);
        var collection = WrapInCollection(standalone, faces: 3);
        Assert.True(TrueTypeCollection.IsCollection(collection));
        Assert.False(TrueTypeCollection.IsCollection(standalone));

        // Index 2 is the last of the three faces, so the whole face list has to be read correctly.
        var face = TrueTypeCollection.ExtractFace(collection, 2);
        Assert.False(TrueTypeCollection.IsCollection(face));
        Assert.Equal(FontFaceMetrics.Read(standalone), FontFaceMetrics.Read(face));
        var expected = InstalledFonts.Width(new Font("standalone", standalone), "Felvara 123");
        // Without this check two fonts that both measured 0 would count as equal.
        Assert.True(expected > 0f);
        Assert.Equal(expected, InstalledFonts.Width(new Font("copied", face), "Felvara 123"));

        // Read from the file, only the face's own tables are read, and they come out the same.
        using var file = new TemporaryFile(collection);
        Assert.Equal(face, SystemFonts.Load(new SystemFontFace(file.Path, 2)).Data);
    }

    sealed class TemporaryFile : IDisposable
    {
        /// <summary>
        /// The initializer of Path runs before the constructor body, so the file already has its
        /// name when the bytes are written.
        /// </summary>
        public TemporaryFile(byte[] bytes) => File.WriteAllBytes(Path, bytes);

        public string Path { get; } = System.IO.Path.GetTempFileName();

        public void Dispose() => File.Delete(Path);
    }

    /// <summary>
    /// The collection holds faces 0 to 2, so these are the nearest indexes outside it on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_face_the_collection_does_not_hold_is_refused(int index)
    {
        var collection = WrapInCollection(File.ReadAllBytes(InstalledFonts.Default().Path), faces: 3);
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(collection, index));
    }

    /// <summary>
    /// With one face the header is 16 bytes long. A length of 16 ends right behind it, and 40 ends
    /// 12 bytes into the first table record, after the font's own 12-byte header.
    /// </summary>
    [Theory]
    [InlineData(16)]     // the face list, but not the face
    [InlineData(40)]     // part of the face's table records
    [InlineData(2000)]   // the records, but not all the tables
    public void A_truncated_collection_is_refused_as_damaged(int length)
    {
        var collection = WrapInCollection(File.ReadAllBytes(InstalledFonts.Default().Path), faces: 1);
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(collection.AsSpan(0, length), 0));
        // Loading from a file must report the same damage as extracting from memory.
        using var file = new TemporaryFile(collection[..length]);
        Assert.Throws<InvalidDataException>(() => SystemFonts.Load(new SystemFontFace(file.Path, 0)));
    }

    /// <summary>
    /// The lengths cover an empty font and one cut off after its 12-byte header, before any table
    /// record.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(300)]
    public void The_metrics_of_a_truncated_font_are_refused_as_damaged(int length)
    {
        var font = File.ReadAllBytes(InstalledFonts.Default().Path);
        Assert.Throws<InvalidDataException>(() => FontFaceMetrics.Read(font.AsSpan(0, length)));
    }

    [SkippableFact]
    public void Every_face_of_an_installed_collection_loads_as_a_font_of_its_own()
    {
        if (InstalledFonts.Collection() is not { } path)
            throw new SkipException("no font collection (.ttc) is installed; on Debian or Ubuntu: apt-get install fonts-noto-cjk");
        // The face count is the big-endian number at byte 8 of the collection header.
        var faces = (int)BinaryPrimitives.ReadUInt32BigEndian(File.ReadAllBytes(path).AsSpan(8));
        output.WriteLine($"{path}: {faces} faces");
        var loaded = new List<byte[]>();
        // At most three faces are loaded, which bounds the time spent on large collections.
        for (var index = 0; index < Math.Min(faces, 3); index++)
        {
            var font = SystemFonts.Load(new SystemFontFace(path, index));
            Assert.False(TrueTypeCollection.IsCollection(font.Data));
            var metrics = FontFaceMetrics.Read(font.Data);
            Assert.InRange(metrics.PixelHeightPerEm, 0.8f, 2f);
            // A line must be at least as high as the glyphs' pixel height, so that height is the
            // lower bound.
            Assert.InRange(metrics.LineHeightPerEm, metrics.PixelHeightPerEm, 2.5f);
            InstalledFonts.AssertHasJapaneseGlyphs(font);
            loaded.Add(font.Data);
        }
        if (loaded.Count > 1) Assert.NotEqual(loaded[0], loaded[1]);   // each index is a face of its own
    }
}
