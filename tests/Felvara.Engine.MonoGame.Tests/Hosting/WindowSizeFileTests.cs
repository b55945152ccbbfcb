/*
 * Checks that a window size survives from one launch to the next and that nothing found on disk
 * can upset a launch. WindowSizeFile saves and loads the size in a settings folder, and
 * WindowSizing.RememberedOrDefault then decides whether the loaded size suits the display. Load
 * answers null when there is no usable size, which leads to the default; Save answers null when
 * there is nothing to report.
 */
using Felvara.Engine.MonoGame.Hosting;
using Microsoft.Xna.Framework;

namespace Felvara.Engine.MonoGame.Tests.Hosting;

public sealed class WindowSizeFileTests : IDisposable
{
    static readonly Point Display = new(1920, 1080);
    /// <summary>
    /// The default for a display 1080 high: 972 is 90% of the height, and 449 follows from the
    /// view's aspect.
    /// </summary>
    static readonly Point DefaultWindow = new(449, 972);

    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name. The folder
    /// is not created here: the first save has to cope without it.
    /// </summary>
    readonly string settings = Path.Combine(Path.GetTempPath(), "felvara-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(settings)) Directory.Delete(settings, recursive: true);
    }

    string SizeFile => Path.Combine(settings, WindowSizeFile.FileName);

    [Fact]
    public void A_saved_size_is_the_next_launch_first_size()
    {
        Assert.Null(new WindowSizeFile(settings).Load());
        Assert.Null(new WindowSizeFile(settings).Save(640, 900));   // the folder does not exist yet
        Assert.Null(new WindowSizeFile(settings).Save(700, 1000));
        var remembered = new WindowSizeFile(settings).Load();
        Assert.Equal((700, 1000), remembered);
        Assert.Equal(new Point(700, 1000), WindowSizing.RememberedOrDefault(remembered, Display));
        Assert.Equal([SizeFile], Directory.GetFiles(settings));   // no temporary file left behind
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"width\": 640, \"height\"")]
    [InlineData("[640, 900]")]
    [InlineData("null")]
    [InlineData("{\"height\": 900}")]
    [InlineData("{\"width\": \"640\", \"height\": 900}")]
    [InlineData("{\"width\": 640.5, \"height\": 900}")]
    [InlineData("{\"width\": 0, \"height\": 900}")]
    [InlineData("{\"width\": 640, \"height\": -900}")]
    [InlineData("{\"width\": 640, \"height\": null}")]
    [InlineData("{\"width\": 99999999999, \"height\": 900}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_gives_the_default_size(string content)
    {
        Directory.CreateDirectory(settings);
        File.WriteAllText(SizeFile, content);
        var remembered = new WindowSizeFile(settings).Load();
        // Both numbers must be present, whole, positive and within int: 640.5, "640" in quotes and
        // 99999999999 all void the whole file, even beside a good height.
        Assert.Null(remembered);
        Assert.Equal(DefaultWindow, WindowSizing.RememberedOrDefault(remembered, Display));
    }

    [Theory]
    [InlineData("invalid UTF-8 in a key")]
    [InlineData("invalid UTF-8 in a string")]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link to an endless device")]
    public async Task What_is_not_a_small_regular_file_gives_the_default_size_without_waiting(string kind)
    {
        // The cases below rely on mkfifo and /dev/zero.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(settings);
        switch (kind)
        {
            // 0xFF never occurs in UTF-8. In the next case 0xC3 opens a two-byte character that
            // 0x28 cannot finish, and the file is refused although its width and height are
            // readable.
            case "invalid UTF-8 in a key": File.WriteAllBytes(SizeFile, [.. "{\"wid"u8, 0xFF, .. "\": 640, \"height\": 900}"u8]); break;
            case "invalid UTF-8 in a string": File.WriteAllBytes(SizeFile, [.. "{\"x\": \""u8, 0xC3, 0x28, .. "\", \"width\": 640, \"height\": 900}"u8]); break;
            case "folder": Directory.CreateDirectory(SizeFile); break;
            case "fifo": System.Diagnostics.Process.Start("mkfifo", SizeFile).WaitForExit(); break;
            case "link to an endless device": File.CreateSymbolicLink(SizeFile, "/dev/zero"); break;
        }
        // Opening a fifo without a writer blocks and /dev/zero never ends, so the load runs on
        // another thread, and a hang becomes a failure after 30 seconds.
        var loaded = await Task.Run(() => new WindowSizeFile(settings).Load()).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Null(loaded);
    }

    [Fact]
    public void A_link_left_under_the_temporary_name_is_not_written_through()
    {
        Directory.CreateDirectory(settings);
        var victim = Path.Combine(settings, "victim");
        File.WriteAllText(victim, "precious");
        // A save that simply opened this name for writing would follow the link and overwrite the
        // victim.
        File.CreateSymbolicLink(SizeFile + ".tmp", victim);
        Assert.Null(new WindowSizeFile(settings).Save(640, 900));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal((640, 900), new WindowSizeFile(settings).Load());
    }

    /// <summary>
    /// Both limits are inclusive: 1920x1080 and 64x64 are kept, while one pixel over or under on
    /// either side discards both numbers.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]   // exactly the display
    [InlineData(1921, 900, 449, 972)]      // from a wider display
    [InlineData(600, 1081, 449, 972)]      // from a taller display
    [InlineData(64, 64, 64, 64)]           // the smallest taken as a choice
    [InlineData(63, 900, 449, 972)]        // smaller is taken as damage
    [InlineData(900, 10, 449, 972)]
    public void A_remembered_size_is_kept_only_when_it_fits_the_display(int width, int height, int expectedWidth, int expectedHeight) =>
        Assert.Equal(new Point(expectedWidth, expectedHeight), WindowSizing.RememberedOrDefault((width, height), Display));

    [Fact]
    public void Without_a_settings_folder_nothing_is_remembered_or_written()
    {
        var file = new WindowSizeFile(null);
        Assert.Null(file.Save(640, 900));
        Assert.Null(file.Load());
    }

    [Fact]
    public void A_size_that_cannot_be_written_is_reported_not_thrown()
    {
        Directory.CreateDirectory(settings);
        var blocker = Path.Combine(settings, "not-a-folder");
        File.WriteAllText(blocker, "");
        // The settings path is a file, so nothing can be created beneath it; the non-null result
        // is the report.
        Assert.NotNull(new WindowSizeFile(blocker).Save(640, 900));
    }
}
