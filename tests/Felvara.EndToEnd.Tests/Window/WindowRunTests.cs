using System.Text.Json;
using Felvara.EndToEnd.Tests.Support;

namespace Felvara.EndToEnd.Tests.Window;

public class WindowRunTests
{
    [SkippableFact]
    public void The_game_opens_a_window_takes_keys_and_a_held_click_and_reports_its_run()
    {
        XDisplay.Require();
        var dir = Directory.CreateTempSubdirectory("felvara-e2e-").FullName;
        var report = Path.Combine(dir, "report.json");
        var shot = Path.Combine(dir, "shot.png");
        // A player who has seen the first-launch overlay and taken today's daily reward: the main
        // page's background tap goes straight to the run.
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        var today = unchecked((int)DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        File.WriteAllText(Path.Combine(dir, "data", "prefs.json"), $"{{\"TUTORIAL_2_ENABLE\": 0, \"DAILY_REWARDED_LAST_DATE\": {today}}}");
        using var game = GameProcess.Start(new[]
        {
            "--data-dir", Path.Combine(dir, "data"), "--seed", "3", "--window", "450x975",
            "--frames", "1800", "--report", report, "--screenshot", shot,
        });

        string? window = null;
        Assert.True(XDisplay.WaitFor(() => (window = XDisplay.FindWindow("Felvara")) is not null || game.HasExited, TimeSpan.FromSeconds(90)),
            "no window appeared:\n" + game.Output);
        Assert.False(game.HasExited, "felvara ended before its window showed:\n" + game.Output);

        // Clicks on the main page's background until one leaves it for the run: those that come
        // during the intro are ignored. The next click waits until the last is known to have missed.
        var analytics = Path.Combine(dir, "data", "analytics.jsonl");
        var started = false;
        var clicking = System.Diagnostics.Stopwatch.StartNew();
        while (!started && !game.HasExited && clicking.Elapsed < TimeSpan.FromSeconds(90))
        {
            XDisplay.HoldClick(window!, 100, 500);
            started = XDisplay.WaitFor(() => Logged(analytics, "\"game_start\"") || game.HasExited, TimeSpan.FromSeconds(3));
        }
        Assert.True(started && !game.HasExited, "no click on the main page started the game:\n" + game.Output);

        // Then the jump keys, one at a time with room for the cat to land between them. The first
        // five steps always carry rooftops, so at most the last key can end the run.
        for (var i = 0; i < 5; i++)
        {
            XDisplay.PressKey(window!, "Left");
            Thread.Sleep(600);
        }

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(1800, root.GetProperty("frames").GetInt32());
        Assert.Equal("Felvara", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(1, root.GetProperty("runStarts").GetInt32());
        Assert.InRange(root.GetProperty("gameOvers").GetInt32(), 0, 1);
        Assert.True(root.GetProperty("landings").GetInt32() >= 2, "the taps did not reach the game:\n" + root);
        Assert.Contains(root.GetProperty("page").GetString(), new[] { "game", "over" });

        var size = Png.Size(shot);
        Assert.NotNull(size);
        Assert.True(size!.Value.Height > size.Value.Width, $"the view should be portrait, got {size}");
        var colours = int.Parse(XDisplay.Run("convert", shot, "-format", "%k", "info:"));
        Assert.True(colours > 200, $"the screenshot looks blank ({colours} colours)");
    }

    static bool Logged(string analytics, string text)
    {
        try
        {
            using var stream = new FileStream(analytics, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
