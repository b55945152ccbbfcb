/*
 * Tests asset bundles opened from a zip under the content folder, built by a registered factory,
 * or read from a loose folder. Tests that need files write them to a temporary folder first, then
 * start a TestWorld whose ContentDirectory points there and ask the runtime's resources, or
 * AssetBundle itself, for content. Failures are read back from the world's log, where refused
 * paths count as errors and missing things as warnings.
 */
using System.IO.Compression;
using Felvara.Engine.Content;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Tests.Storage;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Content;

public sealed class AssetBundleTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so this folder
    /// belongs to a single test.
    /// </summary>
    readonly TemporaryFolder content = new();

    public void Dispose() => content.Dispose();

    TestWorld World(bool decodeImages = false) =>
        new(options: new RuntimeOptions { ContentDirectory = content.Path, DecodeImages = decodeImages });

    /// <summary>
    /// Stores the zip under bundles, where LoadBundle looks for it. A slash in the bundle name
    /// becomes a subfolder, so the parent directory is created first. Entry names are written as
    /// given, which lets a test store names that climb out of the bundle.
    /// </summary>
    void WriteZip(string bundleName, params (string Entry, byte[] Bytes)[] entries)
    {
        var path = content.File(Path.Combine("bundles", bundleName + ".zip"));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, bytes) in entries)
        {
            // An archive in Create mode allows one open entry at a time, so this stream must be
            // disposed before the next entry starts.
            using var stream = zip.CreateEntry(entry).Open();
            stream.Write(bytes);
        }
    }

    /// <summary>
    /// The query reads the sink afresh each time it is enumerated, so its counts are running totals
    /// for the world.
    /// </summary>
    static IEnumerable<string> Errors(TestWorld world) =>
        world.Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    [Fact]
    public void Entries_that_escape_the_bundle_are_refused_in_the_archive_and_when_asked_for()
    {
        WriteZip("localization/logo.eu",
            ("logo.png", TestFiles.Png(4, 2, 10, 20, 30, 255)),
            ("sub/ok.txt", "ok"u8.ToArray()),
            ("../evil.txt", "x"u8.ToArray()),
            ("/abs.txt", "x"u8.ToArray()),
            ("..\\win.txt", "x"u8.ToArray()),
            ("C:/drive.txt", "x"u8.ToArray()));
        var world = World(decodeImages: true);

        var bundle = world.Runtime.Resources.LoadBundle("localization/logo.eu")!;

        Assert.Equal(["logo.png", "sub/ok.txt"], bundle.EntryNames.Order());
        // Two of the six entries stay inside the bundle; the other four climb up, start at the
        // root or name a drive, and log one error each.
        Assert.Equal(4, Errors(world).Count());
        foreach (var escaping in new[] { "../evil.txt", "sub/../../evil.txt", "sub\\..\\..\\evil.txt", "/etc/passwd", "C:\\x" })
            Assert.Null(bundle.LoadBytes(escaping));
        // Five refused requests on top of the four refused entries make nine.
        Assert.Equal(9, Errors(world).Count());
        Assert.All(Errors(world), e => Assert.Contains("refused", e));

        Assert.Equal("ok"u8.ToArray(), bundle.LoadBytes("sub/ok.txt"));
        var logo = bundle.LoadSprite("logo.png")!;
        Assert.Equal((4, 2), (logo.Texture.Width, logo.Texture.Height));
        Assert.Equal(new Felvara.Engine.Mathematics.Rect(0, 0, 4, 2), logo.PixelRect);
        Assert.Same(logo, bundle.LoadSprite("logo.png"));
        Assert.Null(bundle.LoadBytes("missing.png"));
        Assert.Equal(1, world.Runtime.Log.WarningCount);
    }

    [Fact]
    public void A_bundle_made_at_run_time_is_found_by_name_and_unloading_keeps_what_was_taken()
    {
        var world = World();
        var resources = world.Runtime.Resources;
        var opened = 0;
        var fontBytes = new byte[] { 0, 1, 0, 0, 42 };
        resources.RegisterBundle("localization/font.jp", () =>
        {
            // Counts factory runs: one for the first load, none for the repeated load, one more
            // after Unload, hence the 2 below.
            opened++;
            return new AssetBundle("localization/font.jp",
                new Dictionary<string, Func<byte[]>> { ["localization.ttf"] = () => fontBytes }, resources.Images, world.Runtime.Log);
        });

        var bundle = resources.LoadBundle("localization/font.jp")!;
        Assert.Same(bundle, resources.LoadBundle("localization/font.jp"));
        var font = bundle.LoadFont("localization.ttf")!;
        Assert.Equal(fontBytes, font.Data);

        bundle.Unload();
        Assert.True(bundle.IsUnloaded);
        Assert.Null(bundle.LoadBytes("localization.ttf"));
        Assert.Equal(fontBytes, font.Data);

        var reopened = resources.LoadBundle("localization/font.jp")!;
        Assert.NotSame(bundle, reopened);
        Assert.Equal(2, opened);
        resources.UnloadAllBundles();
        Assert.True(reopened.IsUnloaded);
        Assert.Equal(0, resources.LoadedBundleCount);
    }

    [Fact]
    public void A_bundle_from_a_folder_names_its_entries_by_relative_path()
    {
        var folder = content.File("loose");
        Directory.CreateDirectory(Path.Combine(folder, "fonts"));
        File.WriteAllText(Path.Combine(folder, "fonts", "a.ttf"), "font");
        var world = World();

        var bundle = AssetBundle.FromFolder("loose", folder, world.Runtime.Resources.Images, world.Runtime.Log);

        // The name uses a forward slash even where the platform's own separator differs.
        Assert.Equal(["fonts/a.ttf"], bundle.EntryNames);
        Assert.Equal("font"u8.ToArray(), bundle.LoadBytes("fonts/a.ttf"));
    }

    [Fact]
    public void A_missing_bundle_is_null_with_one_warning()
    {
        var world = World();
        Assert.Null(world.Runtime.Resources.LoadBundle("localization/logo.xx"));
        // Asking again still gives null but adds no second warning.
        Assert.Null(world.Runtime.Resources.LoadBundle("localization/logo.xx"));
        Assert.Equal(1, world.Runtime.Log.WarningCount);
    }
}
