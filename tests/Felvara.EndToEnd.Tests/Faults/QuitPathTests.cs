using System.Text.Json;
using Felvara.EndToEnd.Tests.Support;

namespace Felvara.EndToEnd.Tests.Faults;

/// <summary>
/// However a run is ended (a signal, the window killed or destroyed under the game), it ends
/// through the game's quit: the score of the finished runs, which is saved only then, is on disk,
/// the report is written and the exit code is 0. And a second game never shares the data folder.
/// </summary>
public sealed class QuitPathTests : IDisposable
{
    const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;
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
        WaitForCoins(game, DataDir, 2, TimeSpan.FromSeconds(60));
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
        Assert.True(XDisplay.WaitFor(() => (window = XDisplay.FindWindow("Felvara")) is not null || game.HasExited, TimeSpan.FromSeconds(90)),
            "no window appeared:\n" + game.Output);
        WaitForCoins(game, DataDir, 2, TimeSpan.FromSeconds(120));

        switch (how)
        {
            case "SIGTERM": game.Signal(SIGTERM); break;
            case "the client killed by the X server": XDisplay.Run("xdotool", "windowkill", window!); break;
            default: XDisplay.Run("xdotool", "windowclose", window!); break;
        }

        var exit = game.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(exit == 0, $"exit code {exit}:\n" + game.Output);
        AssertTheRunsWereSaved(game);
    }

    [Fact]
    public void A_second_headless_game_on_the_same_data_folder_is_refused()
    {
        using var first = StartHoldingTheFolder();
        using (var second = GameProcess.Start(["--headless", "--frames", "60", "--data-dir", DataDir]))
        {
            Assert.Equal(1, second.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.Contains("already running", second.Output);
        }
        AssertTheFirstGameKeptItsCoins(first);
    }

    [SkippableFact]
    public void A_second_game_in_a_window_tells_the_player_and_is_refused()
    {
        XDisplay.Require();
        using var first = StartHoldingTheFolder();
        using (var second = GameProcess.Start(["--frames", "60", "--data-dir", DataDir]))
        {
            string? dialog = null;
            Assert.True(XDisplay.WaitFor(() => (dialog = TopLevelWindow("Felvara")) is not null || second.HasExited, TimeSpan.FromSeconds(60)),
                "the second game showed nothing:\n" + second.Output);
            // The dialog waits for the player, and only then does the game end.
            Assert.False(second.HasExited, "the second game ended without waiting for the player:\n" + second.Output);
            XDisplay.Run("xdotool", "key", "--window", dialog!, "Return");
            Assert.Equal(1, second.WaitForExit(TimeSpan.FromSeconds(60)));
        }
        AssertTheFirstGameKeptItsCoins(first);
    }

    GameProcess StartHoldingTheFolder()
    {
        var first = GameProcess.Start(["--autoplay", "--seed", "3", "--headless", "--frames", "100000000", "--data-dir", DataDir]);
        WaitForCoins(first, DataDir, 1, TimeSpan.FromSeconds(60));
        return first;
    }

    void AssertTheFirstGameKeptItsCoins(GameProcess first)
    {
        var coins = StoredCoins(DataDir);
        first.Signal(SIGTERM);
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(StoredCoins(DataDir) >= coins, "the first game's coins went back");
    }

    void AssertTheRunsWereSaved(GameProcess game)
    {
        Assert.True(File.Exists(ReportFile), "no report was written:\n" + game.Output);
        using var report = JsonDocument.Parse(File.ReadAllBytes(ReportFile));
        var root = report.RootElement;
        Assert.True(root.GetProperty("gameOvers").GetInt32() >= 1, "no run was finished before the game was ended");
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataDir, "prefs.json")));
        Assert.True(prefs.RootElement.TryGetProperty("SCORE_BEST", out var best), "the best score was not saved:\n" + prefs.RootElement);
        Assert.Equal(root.GetProperty("best").GetInt32(), best.GetInt32());
        Assert.True(prefs.RootElement.TryGetProperty("SCORE", out _), "the last score was not saved");
    }

    /// <summary>Waits until the game has saved at least <paramref name="coins"/> coins, so that it is well into its runs.</summary>
    static void WaitForCoins(GameProcess game, string dataDir, int coins, TimeSpan limit) =>
        Assert.True(XDisplay.WaitFor(() => StoredCoins(dataDir) >= coins || game.HasExited, limit) && !game.HasExited,
            $"the game did not save {coins} coins:\n" + game.Output);

    static int StoredCoins(string dataDir)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, "prefs.json")));
            return json.RootElement.TryGetProperty("DIAMOND", out var total) ? total.GetInt32() : 0;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return 0;
        }
    }

    /// <summary>The id of a top-level window with that name, found the way a window list sees it (dialogs included).</summary>
    static string? TopLevelWindow(string name)
    {
        foreach (var line in XDisplay.Run("xwininfo", "-root", "-children").Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.Contains($"\"{name}\"", StringComparison.Ordinal)) return trimmed.Split(' ')[0];
        }
        return null;
    }
}
