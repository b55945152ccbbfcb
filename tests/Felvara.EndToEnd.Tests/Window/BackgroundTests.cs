/*
 * Starts the game with a 600-frame limit, moves the input focus from its window to the root
 * window, and checks that the run still exits with 0 and reports 600 frames. Both rows, with and
 * without autoplay, take the same path, and the report is read only after the exit.
 */
using System.Text.Json;
using Felvara.EndToEnd.Tests.Support;

namespace Felvara.EndToEnd.Tests.Window;

public class BackgroundTests
{
    [SkippableTheory]
    [InlineData("--frames", "600")]
    [InlineData("--autoplay", "--frames", "600")]
    public void A_bounded_run_plays_to_its_end_with_its_window_in_the_background(params string[] run)
    {
        XDisplay.Require();
        Skip.IfNot(XDisplay.Has("xwininfo"), "no xwininfo (x11-utils)");
        var dir = Directory.CreateTempSubdirectory("felvara-e2e-").FullName;
        var report = Path.Combine(dir, "report.json");
        using var game = GameProcess.Start([.. run, "--data-dir", Path.Combine(dir, "data"), "--window", "300x650", "--mute", "--report", report]);

        string? window = null;
        Assert.True(XDisplay.WaitFor(() => (window = XDisplay.FindWindow("Felvara")) is not null || game.HasExited, TimeSpan.FromSeconds(90)),
            "no window appeared:\n" + game.Output);
        // Without a window manager nothing gives the focus back: an open-ended run would wait here for good.
        var root = XDisplay.Run("xwininfo", "-root").Split('\n').First(l => l.Contains("Window id")).Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
        // The id is the fourth word of xwininfo's line, as in "xwininfo: Window id: 0x123 (the
        // root window)", hence index 3 above.
        XDisplay.Run("xdotool", "windowfocus", root);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(600, json.RootElement.GetProperty("frames").GetInt32());
    }
}
