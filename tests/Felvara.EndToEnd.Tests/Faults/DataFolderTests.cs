/*
 * Starts real game processes on a data folder that is already held or cannot be created, and
 * checks the exit code, the output and the dialog. In the two refusal tests StartHoldingTheFolder
 * comes first and returns once coins are stored, so the second game meets a folder in use.
 * AssertTheFirstGameKeptItsCoins then ends the first game and compares its coins. The window tests
 * need an X display and answer the dialog with xdotool.
 */
using Felvara.EndToEnd.Tests.Support;

namespace Felvara.EndToEnd.Tests.Faults;

/// <summary>
/// A data folder another game holds, or one the game cannot write to: the player is told, in the
/// window too (a windowed player never sees standard error), and a second game never gets to
/// overwrite the first one's coins.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("felvara-folder-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string DataDir => Path.Combine(dir, "data");

    [Fact]
    public void A_second_headless_game_on_the_same_data_folder_is_refused()
    {
        // Disposed only when the test ends, after the second game's block, so the folder stays
        // held for as long as the second game runs.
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
            // An exit also ends the wait, so a game that dies early fails at once instead of after
            // 60 seconds; the HasExited check below tells the two outcomes apart.
            Assert.True(XDisplay.WaitFor(() => (dialog = XDisplay.TopLevelWindow("Felvara")) is not null || second.HasExited, TimeSpan.FromSeconds(60)),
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
        // The frame count is far beyond what the test waits for, so the run lasts until it is
        // signalled.
        var first = GameProcess.Start(["--autoplay", "--seed", "3", "--headless", "--frames", "100000000", "--data-dir", DataDir]);
        Store.WaitForCoins(first, DataDir, 1, TimeSpan.FromSeconds(60));
        return first;
    }

    void AssertTheFirstGameKeptItsCoins(GameProcess first)
    {
        // Read while the first game is still playing. It may save more before it ends, so the
        // later total is compared with >= and not for equality.
        var coins = Store.StoredCoins(DataDir);
        first.Signal(GameProcess.SIGTERM);
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(Store.StoredCoins(DataDir) >= coins, "the first game's coins went back");
    }

    [SkippableFact]
    public void A_data_folder_that_cannot_be_written_is_told_in_the_window_and_the_game_still_plays()
    {
        XDisplay.Require();
        // A regular file as the parent makes creating the folder fail whatever the user's rights,
        // even for root, whom permission bits would not stop.
        File.WriteAllText(Path.Combine(dir, "blocker"), "a file where a folder should be");
        using var game = GameProcess.Start(["--frames", "60", "--data-dir", Path.Combine(dir, "blocker", "data")]);
        string? dialog = null;
        Assert.True(XDisplay.WaitFor(() => (dialog = XDisplay.TopLevelWindow("Felvara")) is not null || game.HasExited, TimeSpan.FromSeconds(60)),
            "the game showed nothing:\n" + game.Output);
        Assert.False(game.HasExited, "the game did not wait for the player to read the notice:\n" + game.Output);
        XDisplay.Run("xdotool", "key", "--window", dialog!, "Return");
        // Once the notice is dismissed the game runs its 60 frames and ends with 0, unlike the
        // refusal of a held folder, which ends with 1.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
        Assert.Contains("nothing will be saved", game.Output);
    }
}
