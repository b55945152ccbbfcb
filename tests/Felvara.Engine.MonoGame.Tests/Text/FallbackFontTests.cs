using Felvara.Engine.Content.Fonts;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.MonoGame.Text;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.MonoGame.Tests.Text;

public sealed class FallbackFontTests
{
    static Font DefaultFont() => SystemFonts.Load(InstalledFonts.Default());

    /// <summary>A face that covers Japanese; the test is skipped where none is installed.</summary>
    static Font JapaneseFont() =>
        SystemFontFinder.FindFaceForLanguage("ja") is { } face
            ? SystemFonts.Load(face)
            : throw new SkipException($"no font covering Japanese is installed; on Debian or Ubuntu: apt-get install {SystemFonts.CjkFontPackage}");

    /// <summary>
    /// A null font measures with the library's default font.
    /// </summary>
    static float Width(FontLibrary library, Font? font, string text) =>
        new FontTextMeasurer(library).MeasureWidth(font, InstalledFonts.EmSize, text);

    [SkippableTheory]
    [InlineData(false)]   // the default font, as the toast uses it
    [InlineData(true)]    // a font of its own that lacks the script, as a text set to a Latin face
    public void Characters_missing_from_a_face_come_from_the_next_at_the_same_em_size(bool ownFont)
    {
        var japanese = JapaneseFont();
        var standard = DefaultFont();
        using var library = new FontLibrary(standard, new Log(), FallbackFaces.Of(japanese));
        // The same font data under another name makes a font distinct from the library's default,
        // so the fallback is also tried for a font that a text brings itself.
        var font = ownFont ? new Font("latin", standard.Data) : null;

        var width = Width(library, font, InstalledFonts.JapaneseText);
        var ems = InstalledFonts.JapaneseText.Length * InstalledFonts.EmSize;
        // The text has 8 full-width characters, so at 40 units per em the width should be near
        // 320, and 304 to 336 is accepted.
        Assert.InRange(width, ems * 0.95f, ems * 1.05f);
    }

    [SkippableFact]
    public void A_face_keeps_its_own_glyphs_where_it_has_them()
    {
        var japanese = JapaneseFont();
        var standard = DefaultFont();
        using var alone = new FontLibrary(standard, new Log());
        using var chained = new FontLibrary(standard, new Log(), FallbackFaces.Of(japanese));
        using var japaneseAlone = new FontLibrary(japanese, new Log());

        // Widths must match exactly: adding a fallback may not change text that the first face
        // covers itself.
        Assert.Equal(Width(alone, null, "Felvara 123"), Width(chained, null, "Felvara 123"));
        // The language's face comes first for its own text, Latin letters included.
        Assert.Equal(Width(japaneseAlone, null, "Felvara 123"), Width(chained, new Font("ja", japanese.Data), "Felvara 123"));
    }

    /// <summary>
    /// The Japanese face is a link that does not exist yet while the default font's texts are
    /// measured: read then, it would fail. Linked before the first Japanese text, it is read for
    /// that text, whose first measure already has the Japanese glyphs.
    /// </summary>
    [SkippableFact]
    public void Fallback_faces_are_read_only_once_a_text_needs_them()
    {
        var japanese = SystemFontFinder.FindFaceForLanguage("ja")
            ?? throw new SkipException($"no font covering Japanese is installed; on Debian or Ubuntu: apt-get install {SystemFonts.CjkFontPackage}");
        var folder = Directory.CreateTempSubdirectory("felvara-fallback-");
        try
        {
            var link = Path.Combine(folder.FullName, "japanese" + Path.GetExtension(japanese.Path));
            var sink = new MemoryLogSink();
            var log = new Log();
            log.AddSink(sink);
            var faces = new FontFaceCache(language => language == "ja" ? japanese with { Path = link } : null);
            using var library = new FontLibrary(DefaultFont(), log, FallbackFaces.FindInBackground(faces, ["ja"]));
            using var alone = new FontLibrary(DefaultFont(), new Log());

            Assert.Equal(Width(alone, null, "Felvara 123 x 7"), Width(library, null, "Felvara 123 x 7"));
            File.CreateSymbolicLink(link, japanese.Path);

            var ems = InstalledFonts.JapaneseText.Length * InstalledFonts.EmSize;
            Assert.InRange(Width(library, null, InstalledFonts.JapaneseText), ems * 0.95f, ems * 1.05f);
            Assert.Empty(sink.Lines);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_face_read_twice_into_bytes_of_its_own_is_rasterised_from_one_copy()
    {
        var face = DefaultFont().Data;
        using var loader = new EmSizedFontLoader();

        var first = loader.Load(face);
        Assert.Same(first, loader.Load((byte[])face.Clone()));
        var other = (byte[])face.Clone();
        other[^1] ^= 1;
        Assert.NotSame(first, loader.Load(other));
    }

    [Fact]
    public void Scripts_no_installed_face_covers_are_named_once_in_the_log()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var lookups = 0;
        // The lookup always fails and counts its calls. The count is interlocked because the
        // search runs in the background.
        var faces = new FontFaceCache(_ => { Interlocked.Increment(ref lookups); return null; });
        using var library = new FontLibrary(DefaultFont(), log, FallbackFaces.FindInBackground(faces, ["ja", "ko"]));

        // Repeated measuring, new fonts and direct lookups must not start another search or write
        // another line.
        for (var i = 0; i < 3; i++)
        {
            Width(library, null, InstalledFonts.JapaneseText);
            Width(library, new Font("other", library.DefaultFont.Data), "x");
            Assert.Null(faces.Find("ja"));
        }

        var line = Assert.Single(sink.Lines);
        Assert.Contains("ja, ko", line.Message);
        // One lookup each for "ja" and "ko" shows that a failed search is remembered as well.
        Assert.Equal(2, lookups);
    }
}
