/*
 * Checks the command line at two levels: the parser alone, by reading the values it returns, and
 * the whole launcher, called in this process through a helper that captures the exit code and the
 * error text. Bad input must end in exit code 2 with a message that names the culprit. The tests
 * that play the game work in a temporary folder with a fixed autoplay seed, and judge the outcome
 * by the JSON report and the data files left there.
 */
using System.Text.Json;
using Felvara.Desktop;

namespace Felvara.EndToEnd.Tests.CommandLine;

public class CommandLineTests
{
    /// <summary>
    /// Console.Error belongs to the whole process, so the earlier writer is put back even when the
    /// launcher throws.
    /// </summary>
    internal static (int Exit, string Error) Run(params string[] args)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            // Tuple items are evaluated left to right, so the text is read only after the launcher
            // has returned.
            return (Launcher.Run(args), error.ToString());
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    /// <summary>
    /// The second value is the option the message must name, even when the fault lies in its value
    /// or, as in the last row, in a clash with another option.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed=abc", "--seed")]
    [InlineData("--frames=-3", "--frames")]
    [InlineData("--window=12", "--window")]
    [InlineData("--autoplay=lots", "--autoplay")]
    [InlineData("--ads=banner", "--ads")]
    [InlineData("--ads", "--ads")]
    [InlineData("--ad-seconds=0", "--ad-seconds")]
    [InlineData("--ad-seconds=NaN", "--ad-seconds")]
    [InlineData("--replay", "--replay")]
    [InlineData("--replay=best.run --autoplay", "--replay")]
    public void A_bad_option_prints_one_line_naming_it_and_exits_with_2(string arg, string named)
    {
        // The last row becomes two arguments, "--replay=best.run" and "--autoplay"; the others
        // stay one.
        var (exit, error) = Run(arg.Split(' '));
        Assert.Equal(2, exit);
        // Dropping empty entries ignores the final line break, while a second line of output fails
        // the test.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, line);
    }

    [Fact]
    public void Options_parse_into_their_values()
    {
        // Mixes both spellings, "--seed 9" and "--frames=120"; "--autoplay=30" must set both the
        // flag and its number.
        var cl = Felvara.Desktop.CommandLine.Parse(new[] { "--seed", "9", "--frames=120", "--window", "540x1170", "--autoplay=30", "--mute", "--lang", "de_DE.UTF-8" }, out var error);
        Assert.Null(error);
        Assert.Equal(9, cl!.Seed);
        Assert.Equal(120, cl.Frames);
        Assert.Equal((540, 1170), cl.Window);
        Assert.True(cl.Autoplay);
        Assert.Equal(30, cl.AutoplayMissAt);
        Assert.True(cl.Mute);
        Assert.Equal("de_DE.UTF-8", cl.Lang);
    }

    [Fact]
    public void The_service_options_set_the_services()
    {
        var plain = Felvara.Desktop.CommandLine.Parse([], out _)!.Services;
        Assert.Equal(new Felvara.Game.App.ServiceSettings(), plain);

        var set = Felvara.Desktop.CommandLine.Parse(["--ads", "none", "--ad-seconds=2.5", "--offline", "--no-analytics"], out var error)!.Services;
        Assert.Null(error);
        // Members not named here must keep their defaults, because the whole settings value is
        // compared.
        Assert.Equal(new Felvara.Game.App.ServiceSettings { Ads = Felvara.Game.App.AdsMode.None, AdSeconds = 2.5f, Offline = true, Analytics = false }, set);
    }

    [Fact]
    public void A_malformed_input_script_is_reported_with_its_line_number()
    {
        var script = Path.GetTempFileName();
        File.WriteAllText(script, "# taps\n10 left\n\n20 jump\n");
        var (exit, error) = Run("--headless", "--input", script);
        Assert.Equal(2, exit);
        Assert.Contains("line 4", error);
        File.Delete(script);
    }

    [Fact]
    public void A_headless_autoplay_run_reports_a_clean_run()
    {
        var dir = Directory.CreateTempSubdirectory("felvara-cli-").FullName;
        var report = Path.Combine(dir, "r.json");
        var (exit, _) = Run("--headless", "--autoplay=25", "--frames", "1800", "--seed", "4",
            "--data-dir", Path.Combine(dir, "data"), "--report", report);
        Assert.Equal(0, exit);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        // Play has to go on after a game over, since all 1800 frames are required along with at
        // least one game over.
        Assert.Equal(1800, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(50, root.GetProperty("activePlatforms").GetInt32());
        Assert.True(root.GetProperty("gameOvers").GetInt32() >= 1);
        Assert.True(root.GetProperty("best").GetInt32() >= 25);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_headless_replay_of_the_best_run_ends_with_that_run_reports_its_score_and_stores_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("felvara-cli-").FullName;
        var data = Path.Combine(dir, "data");
        // This run must come first: it writes the best run, preferences and analytics that the
        // replay is compared with.
        Assert.Equal(0, Run("--headless", "--autoplay=30", "--frames", "2400", "--seed", "6", "--data-dir", data).Exit);
        var bestRun = Path.Combine(data, "runs", "best.run");
        // Skips the six characters of "score "; Single throws unless exactly one line starts that
        // way.
        var score = int.Parse(File.ReadLines(bestRun).Single(l => l.StartsWith("score ", StringComparison.Ordinal))[6..], System.Globalization.CultureInfo.InvariantCulture);
        var prefs = File.ReadAllBytes(Path.Combine(data, "prefs.json"));
        var analytics = File.ReadAllBytes(Path.Combine(data, "analytics.jsonl"));

        var report = Path.Combine(dir, "r.json");
        // The frame count is only a ceiling; a report below 100000 shows that the replay stopped
        // by itself.
        var (exit, error) = Run("--headless", "--replay", bestRun, "--frames", "100000", "--data-dir", data, "--report", report);
        Assert.Equal((0, ""), (exit, error));
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var root = json.RootElement;
            Assert.Equal(score, root.GetProperty("score").GetInt32());
            Assert.True(root.GetProperty("replay").GetBoolean());
            Assert.True(root.GetProperty("frames").GetInt32() < 100000);
            Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        }
        // Byte equality with the copies taken before the replay proves that it left both files
        // unchanged.
        Assert.Equal(prefs, File.ReadAllBytes(Path.Combine(data, "prefs.json")));
        Assert.Equal(analytics, File.ReadAllBytes(Path.Combine(data, "analytics.jsonl")));

        // Puts "0.0." in front of the version in the header, so the recording appears to come from
        // another version and must be refused.
        File.WriteAllText(bestRun, File.ReadAllText(bestRun).Replace("felvara-run 1 ", "felvara-run 1 0.0.", StringComparison.Ordinal));
        (exit, error) = Run("--headless", "--replay", bestRun, "--data-dir", data);
        Assert.Equal(2, exit);
        Assert.Contains("cannot replay", error);
        Assert.Contains("recorded by Felvara 0.0.", error);
        Directory.Delete(dir, recursive: true);
    }
}
