/*
 * Calls Launcher.Run inside the test process and compares what it printed with the log it left in
 * the data folder. Run points the process-wide console writers at a buffer and puts them back in a
 * finally block, even when the launch throws. LogFile reads the disk on each access, so it shows
 * the log of the latest launch.
 */
using Felvara.Desktop;
using Felvara.Engine.Diagnostics;

namespace Felvara.EndToEnd.Tests.CommandLine;

/// <summary>A normal launch says nothing on the console; what the game logs goes to the log file in the data folder.</summary>
public sealed class QuietStartTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("felvara-e2e-quiet-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    (int Exit, string Console) Run(params string[] args)
    {
        // One writer takes both streams, so an empty text proves that neither was used.
        var output = new StringWriter();
        var (previousOut, previousError) = (System.Console.Out, System.Console.Error);
        System.Console.SetOut(output);
        System.Console.SetError(output);
        try
        {
            // Tuple elements are evaluated left to right, so the text is taken after the launch
            // has returned.
            return (Launcher.Run([.. args, "--data-dir", data]), output.ToString());
        }
        finally
        {
            System.Console.SetOut(previousOut);
            System.Console.SetError(previousError);
        }
    }

    string LogFile => File.ReadAllText(Path.Combine(data, FileLogSink.FileName));

    [Fact]
    public void A_headless_run_prints_nothing_and_keeps_its_log_in_the_data_folder()
    {
        var (exit, console) = Run("--headless", "--frames", "120");
        Assert.Equal(0, exit);
        Assert.Equal("", console);
        Assert.Contains("running silent", LogFile);

        // The next launch starts a fresh log and keeps this one beside it.
        var first = LogFile;
        // The earlier log had to be read before this launch, because LogFile would now return the
        // new one.
        Assert.Equal(0, Run("--headless", "--frames", "1", "--mute").Exit);
        Assert.Equal(first, File.ReadAllText(Path.Combine(data, FileLogSink.FileName + ".1")));
    }

    [Fact]
    public void Verbose_prints_the_log_and_a_muted_run_does_not_call_itself_silent()
    {
        var (exit, console) = Run("--headless", "--frames", "120", "--verbose", "--mute");
        Assert.Equal(0, exit);
        Assert.NotEqual("", console);
        Assert.DoesNotContain("running silent", console);
        Assert.DoesNotContain("running silent", LogFile);
        Assert.Contains(console.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0], LogFile);
    }
}
