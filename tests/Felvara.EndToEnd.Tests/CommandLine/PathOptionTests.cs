/*
 * Runs the game headless for 10 frames with a folder, fifo, device or link where a script, data
 * folder or report path belongs, then checks the exit code, the error text and what is left on
 * disk. Each case gets its path from Make and goes through RunWithin, which turns a hang into a
 * failed test. xUnit builds a new instance for each case, so dir is fresh every time and Dispose
 * removes it with all that the run wrote there.
 */
using System.Diagnostics;
using System.Text.Json;
using Felvara.Engine.Platform;

namespace Felvara.EndToEnd.Tests.CommandLine;

/// <summary>
/// Paths given on the command line that name something other than what the option wants: a
/// one-line refusal (exit 2) where the run cannot go on, a warning where only the report is lost,
/// never a hang, an unhandled exception, or a replaced device or link.
/// </summary>
public sealed class PathOptionTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("felvara-paths-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Not created here, so a run that gets as far as saving has to make the folder itself.
    /// </summary>
    string DataDir => Path.Combine(dir, "data");

    /// <summary>Makes something of the named kind at a fresh path in the test folder and returns the path.</summary>
    string Make(string kind)
    {
        // A kind without a case below, such as "missing", leaves this path naming nothing.
        var path = Path.Combine(dir, "made");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            // Nobody opens the other end, so a plain blocking open of this path would wait
            // forever.
            case "fifo": Process.Start("mkfifo", path).WaitForExit(); break;
            // Reading it never reaches an end, so code that reads the whole input first would not
            // finish.
            case "endless device": return "/dev/zero";
            case "link to a file":
                File.WriteAllText(Path.Combine(dir, "target"), "old");
                File.CreateSymbolicLink(path, Path.Combine(dir, "target"));
                break;
            case "link to nothing": File.CreateSymbolicLink(path, Path.Combine(dir, "nowhere")); break;
            case "file": File.WriteAllText(path, "a file"); break;
        }
        return path;
    }

    /// <summary>
    /// The run goes to a pool thread so that the wait can be bounded: after 60 seconds WaitAsync
    /// throws TimeoutException, though the run itself is not stopped.
    /// </summary>
    static async Task<(int Exit, string Error)> RunWithin(params string[] args) =>
        await Task.Run(() => CommandLineTests.Run(args)).WaitAsync(TimeSpan.FromSeconds(60));

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("endless device")]
    [InlineData("link to nothing")]
    [InlineData("missing")]
    public async Task An_input_script_that_is_no_regular_file_is_one_line_and_exit_2(string kind)
    {
        var (exit, error) = await RunWithin("--headless", "--frames", "10", "--data-dir", DataDir, "--input", Make(kind));
        Assert.Equal(2, exit);
        // Dropping empty pieces ignores the trailing newline, so Single fails on a second line of
        // text as well as on silence.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--input", line);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("endless device")]
    public async Task A_data_folder_that_is_a_file_is_one_line_and_exit_2(string kind)
    {
        var (exit, error) = await RunWithin("--headless", "--frames", "10", "--data-dir", Make(kind));
        Assert.Equal(2, exit);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--data-dir", line);
    }

    [Theory]
    [InlineData("folder", false)]
    [InlineData("fifo", false)]
    [InlineData("link to nothing", false)]
    [InlineData("link to a file", true)]
    [InlineData("in a folder still to be made", true)]
    public async Task A_report_path_that_cannot_take_the_report_is_a_warning_and_costs_no_save(string kind, bool written)
    {
        // The parent folder "new" does not exist yet, and the report is still expected to arrive.
        var path = kind == "in a folder still to be made" ? Path.Combine(dir, "new", "report.json") : Make(kind);
        var (exit, error) = await RunWithin("--headless", "--frames", "10", "--data-dir", DataDir, "--report", path);

        Assert.Equal(0, exit);
        // Checked both ways: a written report must bring no warning, and a lost one must bring it.
        Assert.Equal(!written, error.Contains("the report could not be written", StringComparison.Ordinal));
        // The store was saved first, whatever became of the report.
        Assert.Contains("AVAILABLE_CAT_LIST", File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        if (kind == "link to a file")
        {
            // LinkTarget is null for a regular file, so this fails if the report replaced the
            // link. The target began as "old", which is not JSON, so parsing it proves the report
            // went through the link.
            Assert.NotNull(new FileInfo(path).LinkTarget);
            using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "target")));
            Assert.Equal(10, report.RootElement.GetProperty("frames").GetInt32());
        }
        if (kind == "fifo") Assert.Equal(PathKind.Other, RegularFile.KindOf(path));
    }

    [Fact]
    public async Task A_report_sent_to_a_device_is_written_into_it_and_leaves_it_a_device()
    {
        var (exit, error) = await RunWithin("--headless", "--frames", "10", "--data-dir", DataDir, "--report", "/dev/null");
        Assert.Equal(0, exit);
        Assert.DoesNotContain("report", error);
        Assert.Equal(PathKind.Other, RegularFile.KindOf("/dev/null"));
    }
}
