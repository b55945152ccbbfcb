/*
 * Lets the built-in player finish a run, ends the game from outside by a signal or through the X
 * display, and then compares the report with prefs.json. The headless run has a huge frame count
 * and the windowed one has none, so the ending under test is what stops them. Both files are read
 * only after WaitForExit has returned, because the scores and the report are written during the
 * quit.
 */
using System.Text.Json;
using Felvara.EndToEnd.Tests.Support;

namespace Felvara.EndToEnd.Tests.Faults;

/// <summary>
/// However a run is ended (a signal, the window killed or destroyed under the game), it ends
/// through the game's quit: the score of the finished runs, which is saved only then, is on disk,
/// the report is written and the exit code is 0.
/// </summary>
public sealed class QuitPathTests : IDisposable
{
    /// <summary>
    /// Constants, because attribute arguments such as those of InlineData must be known at compile
    /// time.
    /// </summary>
    const int SIGHUP = 1, SIGINT = 2, SIGTERM = GameProcess.SIGTERM;
    // With this seed the built-in player has finished a run before the second coin is saved.
    static readonly string[] Play = ["--autoplay=5", "--seed", "7"];

    readonly string dir = Directory.CreateTempSubdirectory("felvara-quit-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string DataDir => Path.Combine(dir, "data");
    string ReportFile => Path.Combine(dir, "report.json");

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    [InlineData(SIGHUP)]
    public void A_signal_ends_a_headless_run_through_the_normal_quit(int signal)
    {
        using var game = GameProcess.Start([.. Play, "--headless", "--frames", "100000000", "--data-dir", DataDir, "--report", ReportFile]);
        // The daily reward alone gives 20 coins before any play, so the threshold of 22 is met
        // only after two more have been saved.
        Store.WaitForCoins(game, DataDir, Store.FirstDailyReward + 2, TimeSpan.FromSeconds(60));
        game.Signal(signal);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        AssertTheRunsWereSaved(game);
    }

    [SkippableTheory]
    [InlineData("SIGTERM")]
    [InlineData("the client killed by the X server")]
    [InlineData("the window destroyed under it")]
    public void A_window_ended_by_a_signal_or_by_the_display_saves_its_runs(string how)
    {
        XDisplay.Require();
        using var game = GameProcess.Start([.. Play, "--window", "450x975", "--data-dir", DataDir, "--report", ReportFile]);
        string? window = null;
        // An early exit also ends this wait and leaves window null; WaitForCoins below then fails,
        // since it requires a running game.
        Assert.True(XDisplay.WaitFor(() => (window = XDisplay.FindWindow("Felvara")) is not null || game.HasExited, TimeSpan.FromSeconds(90)),
            "no window appeared:\n" + game.Output);
        Store.WaitForCoins(game, DataDir, Store.FirstDailyReward + 2, TimeSpan.FromSeconds(120));

        switch (how)
        {
            // The cases differ in what the game loses: a signal leaves the display intact,
            // windowkill cuts its connection to the X server, and windowclose destroys the window
            // but leaves the client connected.
            case "SIGTERM": game.Signal(SIGTERM); break;
            case "the client killed by the X server": XDisplay.Run("xdotool", "windowkill", window!); break;
            default: XDisplay.Run("xdotool", "windowclose", window!); break;
        }

        var exit = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(exit == 0, $"exit code {exit}:\n" + game.Output);
        AssertTheRunsWereSaved(game);
    }

    void AssertTheRunsWereSaved(GameProcess game)
    {
        Assert.True(File.Exists(ReportFile), "no report was written:\n" + game.Output);
        using var report = JsonDocument.Parse(File.ReadAllBytes(ReportFile));
        var root = report.RootElement;
        // Guards the checks below: without a finished run there would be no score to look for.
        Assert.True(root.GetProperty("gameOvers").GetInt32() >= 1, "no run was finished before the game was ended");
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "prefs.json")));
        Assert.True(prefs.RootElement.TryGetProperty("SCORE_BEST", out var best), "the best score was not saved:\n" + prefs.RootElement);
        // The data folder started empty, so the stored best can only come from this run and has to
        // match the report's.
        Assert.Equal(root.GetProperty("best").GetInt32(), best.GetInt32());
        Assert.True(prefs.RootElement.TryGetProperty("SCORE", out _), "the last score was not saved");
    }
}
