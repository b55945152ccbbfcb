/*
 * Checks the analytics writer that appends one JSON object per line to a file, and how the game
 * chooses and closes it. Calls are queued and reach the file through a background worker, a Flush
 * or Dispose, so the tests use one of these, or wait, before they read. Open gives the writer a
 * fixed clock, which makes whole lines comparable as text. The later tests go through a full game
 * or runtime to see which writer is installed and what lands in its data folder.
 */
using System.Text.Json;
using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// The clock stands at 10:00 UTC with 123 milliseconds, which shows as the .123Z ending of the
    /// expected times.
    /// </summary>
    static readonly DateTimeOffset Noon = new(2026, 12, 24, 10, 0, 0, 123, TimeSpan.Zero);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own folder,
    /// which Dispose removes.
    /// </summary>
    readonly string folder = HeadlessGame.NewDataDir();

    string FilePath => Path.Combine(folder, JsonLinesAnalytics.FileName);
    string RotatedPath => Path.Combine(folder, JsonLinesAnalytics.RotatedFileName);

    JsonLinesAnalytics Open(long maxBytes = JsonLinesAnalytics.DefaultMaxBytes) => new(folder, maxBytes, new FixedClock(Noon));

    /// <summary>
    /// Expected lines are compared character by character, property order included. The cat number
    /// 28 is passed as text and stays quoted while the score 12 does not; 9000000000 exceeds 32
    /// bits; the notes cover quotes, line breaks and backslashes, and letters beyond ASCII that are
    /// written unescaped.
    /// </summary>
    public static TheoryData<string, AnalyticsParameter[], string> Events => new()
    {
        { "hide_main", [], "{\"time\":\"2026-12-24T10:00:00.123Z\",\"type\":\"event\",\"name\":\"hide_main\",\"params\":{}}" },
        { "game_start", [new("cat", "28")], "{\"time\":\"2026-12-24T10:00:00.123Z\",\"type\":\"event\",\"name\":\"game_start\",\"params\":{\"cat\":\"28\"}}" },
        { "game_over", [new("cat", "5"), new("score", 12)],
            "{\"time\":\"2026-12-24T10:00:00.123Z\",\"type\":\"event\",\"name\":\"game_over\",\"params\":{\"cat\":\"5\",\"score\":12}}" },
        { "earn_daily_reward", [new("rewarded", 9_000_000_000L), new("is_double", "yes")],
            "{\"time\":\"2026-12-24T10:00:00.123Z\",\"type\":\"event\",\"name\":\"earn_daily_reward\",\"params\":{\"rewarded\":9000000000,\"is_double\":\"yes\"}}" },
        { "note", [new("text", "say \"hi\"\nback\\slash")],
            "{\"time\":\"2026-12-24T10:00:00.123Z\",\"type\":\"event\",\"name\":\"note\",\"params\":{\"text\":\"say \\\"hi\\\"\\nback\\\\slash\"}}" },
        { "note", [new("text", "Grüße, 猫")],
            "{\"time\":\"2026-12-24T10:00:00.123Z\",\"type\":\"event\",\"name\":\"note\",\"params\":{\"text\":\"Grüße, 猫\"}}" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_is_one_line_with_text_as_strings_and_integers_as_numbers(string name, AnalyticsParameter[] parameters, string expected)
    {
        // Disposing at the end of this statement writes the queued event, so the file is complete
        // when it is read next.
        using (var analytics = Open()) analytics.LogEvent(name, parameters);
        Assert.Equal(expected + "\n", File.ReadAllText(FilePath));
        // Parsing throws if the expected text itself is not valid JSON.
        using var parsed = JsonDocument.Parse(expected);
    }

    [Fact]
    public void Text_outside_the_basic_plane_reads_back_as_written_and_a_broken_pair_is_mended()
    {
        // Built here rather than in attributes: a lone surrogate does not survive test-case serialisation.
        var cases = new (string Written, string ReadBack)[]
        {
            ("cat \ud83d\udc31 emoji", "cat \ud83d\udc31 emoji"),
            ("broken " + (char)0xD83D + " pair", "broken \ufffd pair"),
            ("reversed " + (char)0xDC31 + (char)0xD83D, "reversed \ufffd\ufffd"),
        };
        // The written texts go out as three events. A lone high surrogate comes back as one
        // replacement character, and a pair in the wrong order as two, because neither half has
        // its partner.
        using (var analytics = Open())
            foreach (var (written, _) in cases) analytics.LogEvent("note", [new("text", written)]);
        var lines = ReadLines();
        Assert.Equal(cases.Length, lines.Length);
        for (var i = 0; i < cases.Length; i++)
        {
            using var json = JsonDocument.Parse(lines[i]);
            Assert.Equal(cases[i].ReadBack, json.RootElement.GetProperty("params").GetProperty("text").GetString());
        }
    }

    [Fact]
    public void A_screen_is_one_line_with_its_name_and_class()
    {
        using (var analytics = Open()) analytics.SetCurrentScreen("MainPage", "Main");
        Assert.Equal("{\"time\":\"2026-12-24T10:00:00.123Z\",\"type\":\"screen\",\"name\":\"MainPage\",\"class\":\"Main\"}\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Calls_come_out_in_call_order_one_line_each_without_waiting_for_a_flush()
    {
        // Flush is never called here, so the lines can arrive only by the writer's own doing.
        using var analytics = new JsonLinesAnalytics(folder);
        for (var i = 0; i < 200; i++)
        {
            // Every tenth call is a screen, 20 of the 200, to show that both kinds of call share
            // one order.
            if (i % 10 == 0) analytics.SetCurrentScreen("Page" + i, "Class");
            else analytics.LogEvent("step", [new("i", i)]);
        }

        // The worker writes on its own at least once a second; the limit is generous.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (ReadLines().Length < 200 && DateTime.UtcNow < deadline) Thread.Sleep(50);

        // Should the wait have run out, fewer lines are found and the count below fails.
        var lines = ReadLines();
        Assert.Equal(200, lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            using var line = JsonDocument.Parse(lines[i]);
            var root = line.RootElement;
            if (i % 10 == 0) Assert.Equal("Page" + i, root.GetProperty("name").GetString());
            else Assert.Equal(i, root.GetProperty("params").GetProperty("i").GetInt32());
        }
    }

    [Fact]
    public void Past_its_limit_the_file_rotates_keeping_one_generation_and_whole_lines()
    {
        const long limit = 4096;
        using (var analytics = Open(limit))
        {
            for (var i = 0; i < 300; i++)
            {
                analytics.LogEvent("step", [new("i", i)]);
                // Flushing every seventh event spreads the writing over many small batches, so the
                // limit is met repeatedly and not in one large write.
                if (i % 7 == 0) analytics.Flush();
            }
        }

        Assert.True(new FileInfo(FilePath).Length <= limit);
        Assert.True(new FileInfo(RotatedPath).Length <= limit);
        // No file of a second older generation may remain.
        Assert.Empty(Directory.GetFiles(folder, "analytics.2*"));
        // Index parses each line, so a line cut in two by a rotation would throw here.
        var rotated = File.ReadAllLines(RotatedPath).Select(Index).ToArray();
        var current = File.ReadAllLines(FilePath).Select(Index).ToArray();
        Assert.Equal(299, current[^1]);
        // The two files hold the newest lines without a gap: the older file ends where the newer begins.
        Assert.Equal(current[0] - 1, rotated[^1]);
        // If the older file held 200 to 250 and the newer 251 to 299, the lengths 51 and 49 would
        // give the range of 100 numbers from 200, equal to both files joined.
        Assert.Equal(Enumerable.Range(rotated[0], rotated.Length + current.Length), rotated.Concat(current));
    }

    [Fact]
    public void An_existing_file_is_continued_and_quitting_writes_what_is_queued()
    {
        // The earlier line ends with a line break, so the next event starts on a line of its own.
        File.WriteAllText(FilePath, "{\"earlier\":1}\n");
        var analytics = Open();
        analytics.LogEvent("back_home", []);
        analytics.Dispose();
        // A call after disposal must neither throw nor add a line, which the count of two
        // confirms.
        analytics.LogEvent("after_quit", []);

        var lines = ReadLines();
        Assert.Equal(2, lines.Length);
        Assert.Contains("back_home", lines[1]);
    }

    [Fact]
    public void The_game_writes_its_analytics_to_the_data_folder_unless_turned_off()
    {
        foreach (var on in new[] { true, false })
        {
            using var game = HeadlessGame.Start(services: new ServiceSettings { Analytics = on });
            var analytics = AnalyticsServices.GetInstance(game.Runtime);
            // Two forms of the call are used, one with typed parameters and one with a plain text
            // key and value.
            analytics.LogEvent("game_over", new AnalyticsParameter("cat", "28"), new AnalyticsParameter("score", 7));
            analytics.LogEvent("purchase_cat", "id", "12");
            // Shutting down comes before the file is read, so that queued events have been
            // written.
            game.Runtime.Shutdown();

            var file = Path.Combine(game.DataDir, JsonLinesAnalytics.FileName);
            // Turned off, the game must not even create the file.
            Assert.Equal(on, File.Exists(file));
            if (!on) continue;
            // The game may log events of its own, so only the two sent here are kept.
            var lines = File.ReadAllLines(file).Where(l => l.Contains("game_over") || l.Contains("purchase_cat")).ToArray();
            Assert.Equal(2, lines.Length);
            Assert.EndsWith("\"params\":{\"cat\":\"28\",\"score\":7}}", lines[0], StringComparison.Ordinal);
            Assert.EndsWith("\"params\":{\"id\":\"12\"}}", lines[1], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_runtime_given_no_data_folder_writes_no_analytics()
    {
        // The options name no data folder, which is the condition under test.
        var runtime = new Engine.Runtime(new Engine.RuntimeOptions { Seed = 1, Log = new Engine.Diagnostics.Log() });
        FelvaraGame.Install(runtime);
        try
        {
            Assert.IsType<NoAnalytics>(AnalyticsServices.GetInstance(runtime).Analytics);
        }
        finally
        {
            // The runtime is shut down even when the assertion fails.
            runtime.Shutdown();
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_warned_about_once_and_the_game_goes_on()
    {
        var blocked = Path.Combine(folder, "blocked");
        // A file occupying the folder's path makes every attempt to write beneath it fail.
        File.WriteAllText(blocked, "a file where the folder should be");
        using var analytics = new JsonLinesAnalytics(blocked);
        analytics.LogEvent("show_shop", []);
        analytics.Flush();
        analytics.LogEvent("hide_shop", []);
        analytics.Flush();
        Assert.StartsWith("analytics cannot be written to", analytics.TakeFailure(), StringComparison.Ordinal);
        // Two flushes have failed, yet there is one message: taking it clears it, and the second
        // failure adds no other.
        Assert.Null(analytics.TakeFailure());
    }

    /// <summary>
    /// Opens the file with shared read and write access, because the writer may have it open at the
    /// same moment. A file not yet created counts as no lines, which lets the waiting loop poll
    /// from the start. Empty pieces are dropped, since the last line break would otherwise yield
    /// one.
    /// </summary>
    string[] ReadLines()
    {
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (FileNotFoundException)
        {
            return [];
        }
    }

    /// <summary>
    /// Works only for event lines with an integer parameter i; others throw.
    /// </summary>
    static int Index(string line)
    {
        using var json = JsonDocument.Parse(line);
        return json.RootElement.GetProperty("params").GetProperty("i").GetInt32();
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind and does not fail
        // the test.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Replaces only the current time; the other members of TimeProvider, such as timers, keep
    /// their normal behaviour.
    /// </summary>
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
