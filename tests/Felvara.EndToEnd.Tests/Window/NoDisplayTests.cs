/*
 * Starts the game with DISPLAY and WAYLAND_DISPLAY set to empty text, and expects it to exit with
 * 1 within a minute and name --headless in its output.
 */
using Felvara.EndToEnd.Tests.Support;

namespace Felvara.EndToEnd.Tests.Window;

public class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_game_says_to_use_headless_and_exits_with_1()
    {
        using var game = GameProcess.Start(new[] { "--frames", "10", "--data-dir", Directory.CreateTempSubdirectory("felvara-nodisplay-").FullName },
            new Dictionary<string, string?> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });
        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("--headless", game.Output);
    }
}
