/*
 * Checks that StatisticsFile.Load gets what it can from a bad stats.json and keeps the bad file
 * under a .damaged- name. Json builds a file text from a valid set with at most one field changed,
 * and Describe turns a record into lines that can be compared. A wrong figure costs that figure
 * only, while a file that cannot be read as a whole gives an empty record. The last test takes a
 * damaged file through a real game, up to the figures saved after a run.
 */
using System.Text.Json;
using Felvara.Engine.Diagnostics;
using Felvara.Game.Meta.Stats;
using Felvara.Game.Tests.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Meta;

/// <summary>A stats.json the game did not write, or did not finish writing, never costs the player the rest.</summary>
public sealed class StatisticsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one has its own directory, log sink
    /// and file, and damaged copies can be counted from zero.
    /// </summary>
    readonly string dir = HeadlessGame.NewDataDir();
    readonly MemoryLogSink sink = new();
    readonly StatisticsFile file;

    public StatisticsFileTests()
    {
        var log = new Log();
        log.AddSink(sink);
        file = new StatisticsFile(dir, log);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The values are raw JSON text, quotes included, so a test can put in a figure of any kind,
    /// even null or an array.
    /// </summary>
    static readonly Dictionary<string, string> Valid = new()
    {
        ["runsPlayed"] = "12",
        ["singleJumps"] = "40",
        ["doubleJumps"] = "9",
        ["coinsEarned"] = "310",
        ["coinsSpent"] = "100",
        ["continuesTaken"] = "2",
        ["secondsPlayed"] = "95.5",
        ["longestDailyStreak"] = "4",
        ["currentDailyStreak"] = "1",
        ["lastDailyRewardDay"] = "\"2026-12-20\"",
        ["bestScores"] = "{\"28\": 33, \"2\": 7}",
    };

    /// <summary>
    /// Works on a copy, since Valid is shared by the tests. A known field is replaced and an
    /// unknown one is added. A value must be given whenever a field is.
    /// </summary>
    static string Json(string? field = null, string? value = null)
    {
        var fields = new Dictionary<string, string>(Valid);
        if (field is not null) fields[field] = value!;
        return "{" + string.Join(",", fields.Select(f => $"\"{f.Key}\": {f.Value}")) + "}";
    }

    /// <summary>The record as text, one figure a line, so a failure shows which figure differs.</summary>
    static string Describe(StatisticsRecord r) =>
        $"runs {r.RunsPlayed}\nsingle {r.SingleJumps}\ndouble {r.DoubleJumps}\nearned {r.CoinsEarned}\nspent {r.CoinsSpent}\n" +
        $"continues {r.ContinuesTaken}\nseconds {r.SecondsPlayed}\nlongest {r.LongestDailyStreak}\ncurrent {r.CurrentDailyStreak}\n" +
        $"day {r.LastDailyRewardDay?.ToString("yyyy-MM-dd") ?? "none"}\nbest {string.Join(" ", r.BestScores.OrderBy(b => b.Key).Select(b => b.Key + "=" + b.Value))}";

    /// <summary>
    /// Looks for entries of any kind and not just files, because a folder or a link planted in
    /// place of the file is set aside too.
    /// </summary>
    string[] DamagedCopies() => Directory.GetFileSystemEntries(dir, StatisticsFile.FileName + ".damaged-*");

    /// <summary>
    /// Scores are judged entry by entry: in the last row the keys "x" and "07" and the value "high"
    /// are dropped and 28=33 stays. A list in place of the object loses the scores altogether.
    /// </summary>
    [Theory]
    // A figure of the wrong kind starts again from zero on its own; the file is copied aside before a save replaces it.
    [InlineData("runsPlayed", "\"many\"", "runs 0")]
    [InlineData("singleJumps", "-1", "single 0")]
    [InlineData("coinsEarned", "1.5", "earned 0")]
    [InlineData("coinsSpent", "1e30", "spent 0")]
    [InlineData("continuesTaken", "null", "continues 0")]
    [InlineData("secondsPlayed", "\"long\"", "seconds 0")]
    [InlineData("secondsPlayed", "-3", "seconds 0")]
    [InlineData("lastDailyRewardDay", "\"yesterday\"", "day none")]
    [InlineData("lastDailyRewardDay", "20261220", "day none")]
    [InlineData("bestScores", "[33, 7]", "best ")]
    [InlineData("bestScores", "{\"28\": 33, \"x\": 3, \"07\": 5, \"2\": \"high\"}", "best 28=33")]
    public void A_figure_of_the_wrong_kind_resets_that_figure_only(string field, string value, string expectedLine)
    {
        File.WriteAllText(file.Path, Json(field, value));
        var loaded = file.Load();

        var expected = Describe(LoadedFrom(Json())).Split('\n');
        // The first word of the expected line picks the line to replace: "runs 0" finds "runs 12"
        // and takes its place. The other lines stay valid, so the comparison also shows that
        // nothing else was reset.
        var line = Array.FindIndex(expected, l => l.StartsWith(expectedLine.Split(' ')[0] + " ", StringComparison.Ordinal));
        expected[line] = expectedLine;
        Assert.Equal(string.Join("\n", expected), Describe(loaded));
        Assert.Single(DamagedCopies());
        // The copy must hold the text exactly as it was before loading, so that the player's
        // figures can still be recovered by hand.
        Assert.Equal(Json(field, value), File.ReadAllText(DamagedCopies()[0]));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(field, StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses a subfolder and a log of its own, so loading the reference adds neither a damaged copy
    /// nor a warning to those the test counts.
    /// </summary>
    StatisticsRecord LoadedFrom(string json)
    {
        var other = Path.Combine(dir, "reference");
        Directory.CreateDirectory(other);
        File.WriteAllText(Path.Combine(other, StatisticsFile.FileName), json);
        return new StatisticsFile(other, new Log()).Load();
    }

    [Fact]
    public void Names_the_game_does_not_know_are_ignored_and_nothing_is_set_aside()
    {
        // An unknown name is not damage: the known figures load, no copy is made and nothing is
        // logged.
        File.WriteAllText(file.Path, Json("fromALaterVersion", "{\"a\": [1, 2]}"));
        var loaded = file.Load();
        Assert.Equal(12, loaded.RunsPlayed);
        Assert.Equal(33, loaded.BestScores["28"]);
        Assert.Empty(DamagedCopies());
        Assert.Empty(sink.Lines);
    }

    /// <summary>
    /// Each action plants one kind of unreadable entry at the given path. The oversized case is an
    /// empty object padded with MaxBytes spaces, so with its two braces it is 2 bytes over the
    /// limit and only its size is wrong. The folder has something inside it, so it cannot be
    /// handled as an empty one.
    /// </summary>
    public static TheoryData<string, Action<string>> Unreadable => new()
    {
        { "not JSON", path => File.WriteAllText(path, "{\"runsPlayed\": 12,") },
        { "empty", path => File.WriteAllText(path, "") },
        { "an array", path => File.WriteAllText(path, "[12, 40]") },
        { "bytes that do not decode", path => File.WriteAllBytes(path, [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}']) },
        { "oversized", path => File.WriteAllText(path, "{" + new string(' ', (int)StatisticsFile.MaxBytes) + "}") },
        { "a folder", path => Directory.CreateDirectory(Path.Combine(path, "inside")) },
        { "a link to nothing", path => File.CreateSymbolicLink(path, path + ".gone") },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_is_kept_aside_and_counting_starts_from_zero(string what, Action<string> plant)
    {
        plant(file.Path);
        var loaded = file.Load();

        Assert.Equal(Describe(new StatisticsRecord()), Describe(loaded));
        Assert.Single(DamagedCopies());
        // The case name is passed as the message so that a failure tells which kind of file was
        // planted.
        Assert.True(sink.Lines.Exists(l => l.Level == LogLevel.Warning && l.Message.Contains("damaged", StringComparison.Ordinal)), what);

        // The next save writes a good file in its place, and the kept one stays.
        loaded.RunsPlayed = 1;
        // Save returns null on success. The next line reads through a new StatisticsFile, so the
        // figure must really have come from disk.
        Assert.Null(file.Save(loaded));
        Assert.Equal(1, new StatisticsFile(dir, new Log()).Load().RunsPlayed);
        Assert.Single(DamagedCopies());
    }

    [Fact]
    public void A_game_started_on_a_half_wrong_file_keeps_its_good_figures_and_counts_on()
    {
        var dataDir = HeadlessGame.NewDataDir();
        // Only coinsSpent is wrong, so it should restart at zero while the other figures carry on
        // from the valid set.
        File.WriteAllText(Path.Combine(dataDir, StatisticsFile.FileName), Json("coinsSpent", "\"lots\""));
        using var game = HeadlessGame.Start(seed: 4, dataDir: dataDir);
        game.PlayToGameOver(3);
        // The stored file is read only once the game-over page is up, when the finished run has
        // been counted.
        game.StepUntilPage("over");

        using var stored = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, StatisticsFile.FileName)));
        var root = stored.RootElement;
        // The 12 stored runs plus the one just played. Cat 28 keeps its best score of 33 below, as
        // the short run does not replace it.
        Assert.Equal(13, root.GetProperty("runsPlayed").GetInt64());
        Assert.Equal(0, root.GetProperty("coinsSpent").GetInt64());
        Assert.Equal(33, root.GetProperty("bestScores").GetProperty("28").GetInt32());
        Assert.Equal("2026-12-20", root.GetProperty("lastDailyRewardDay").GetString());
        Assert.Single(Directory.GetFiles(dataDir, StatisticsFile.FileName + ".damaged-*"));
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }
}
