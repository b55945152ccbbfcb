/*
 * Checks the local leaderboard from sign-in to page: when scores are accepted, what lands in the
 * JSON file, how a damaged file is handled and what the page lists. GamesScene starts a headless
 * game, fetches the games-service component and runs one step, which leaves sign-in one step
 * short. Tests that post therefore step again first, then call Post, which drives frames until the
 * score's answer appears in the log; only then do they read the file or the board.
 */
using System.Text.RegularExpressions;
using Felvara.Engine.Input;
using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Services;

public class LeaderboardTests
{
    /// <summary>The main scene with the games-service component started.</summary>
    sealed class GamesScene : IDisposable
    {
        public GamesScene(ServiceSettings? services = null, Action<Engine.Storage.PreferenceStore>? prefs = null, string? dataDir = null)
        {
            Game = HeadlessGame.Start(services: services, prefs: prefs, dataDir: dataDir);
            Helper = GameServicesHelper.GetInstance(Game.Runtime);
            Game.Step();
        }

        public HeadlessGame Game { get; }
        public GameServicesHelper Helper { get; }
        public LocalGamesService Local => Helper.Owner.GetComponent<LocalGamesService>()!;
        public string FilePath => Path.Combine(Game.DataDir, LeaderboardFile.FileName);

        /// <summary>Posts and steps until the answer came; the file is written off the frame thread, so frames wait for the disk.</summary>
        public void Post(long best)
        {
            // The count before the post is the baseline: the answer has come once another "Post
            // Score: " line is logged, whether success or not. Sign-in must be complete, since an
            // earlier post is dropped without an answer and the loop would fail at its deadline.
            // That deadline is wall-clock time because no number of frames bounds a disk write.
            var answers = Answers;
            Helper.PostBestJump(best);
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (Answers == answers)
            {
                Assert.True(DateTime.UtcNow < deadline, "the score's answer did not come");
                Game.Step();
                if (Answers == answers) Thread.Sleep(1);
            }
        }

        public int Answers => Game.Sink.Lines.Count(l => l.Message.StartsWith("Post Score: ", StringComparison.Ordinal));

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Sign_in_succeeds_on_the_next_frame_and_scores_are_posted_only_when_signed_in()
    {
        using var scene = new GamesScene();
        Assert.False(scene.Helper.IsGameServicesAvailable);
        // This post comes one frame before sign-in and is dropped, not kept for later: 31 steps on
        // there is no file and no answer, and the board ends with 15 alone.
        scene.Helper.PostBestJump(12);
        scene.Game.Step();
        Assert.True(scene.Helper.IsGameServicesAvailable);
        scene.Game.Step(30);
        Assert.False(File.Exists(scene.FilePath));
        Assert.Equal(0, scene.Answers);

        scene.Post(15);
        Assert.Contains(scene.Game.Sink.Lines, l => l.Message == "Post Score: success");
        Assert.Equal([15L], scene.Local.Board.Entries.Select(e => e.Score));
    }

    [Fact]
    public void Offline_the_sign_in_fails_and_nothing_is_posted()
    {
        using var scene = new GamesScene(new ServiceSettings { Offline = true });
        scene.Game.Step(2);
        Assert.False(scene.Helper.IsGameServicesAvailable);
        scene.Helper.PostBestJump(12);
        scene.Game.Step(30);
        Assert.False(File.Exists(scene.FilePath));
        Assert.Equal(0, scene.Answers);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void The_first_time_flag_is_stored_only_when_absent(int? stored, int expected)
    {
        // A null case leaves the store untouched, and the flag is then written as 1, while a
        // stored 0 must stay 0. Reading with a default of -1 tells a missing flag from a stored 0.
        using var scene = new GamesScene(prefs: p => { if (stored is { } v) p.SetInt(GameServicesHelper.KeyIsFirstTime, v); });
        Assert.Equal(expected, scene.Game.Runtime.Prefs.GetInt(GameServicesHelper.KeyIsFirstTime, -1));
    }

    [Fact]
    public void The_file_keeps_the_ten_best_once_each_with_utc_dates_and_the_cat_in_use()
    {
        using var scene = new GamesScene();
        scene.Game.Step();
        scene.Game.Runtime.Prefs.SetLastSelectedCat("7");
        // Of these 13 posts 12 are distinct, since 12 comes twice. The tenth distinct score, 18,
        // fills the board, 25 then pushes out 2, and the final 1 is too low to enter.
        foreach (var best in new long[] { 5, 12, 3, 40, 12, 7, 21, 9, 30, 2, 18, 25, 1 }) scene.Post(best);

        var text = File.ReadAllText(scene.FilePath);
        var matches = Regex.Matches(text, "\\{\"score\":(\\d+),\"date\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\dZ\",\"cat\":\"7\"\\}");
        Assert.Equal([40L, 30, 25, 21, 18, 12, 9, 7, 5, 3], matches.Select(m => long.Parse(m.Groups[1].Value)));
        Assert.StartsWith("{\"scores\":[{", text, StringComparison.Ordinal);
        Assert.EndsWith("}]}", text, StringComparison.Ordinal);
        // Regex.Matches skips text that does not fit, so equal lengths show that the entries,
        // joined by single commas, account for the whole file.
        Assert.Equal(text.Length, string.Concat("{\"scores\":[", string.Join(",", matches.Select(m => m.Value)), "]}").Length);
    }

    [Fact]
    public void A_board_is_written_in_exactly_the_stored_form()
    {
        var bytes = LeaderboardFile.Serialize([new LeaderboardEntry(12, new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc), "28")]);
        Assert.Equal("{\"scores\":[{\"score\":12,\"date\":\"2026-12-24T10:00:00Z\",\"cat\":\"28\"}]}", System.Text.Encoding.UTF8.GetString(bytes));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"scores\":{}}")]
    [InlineData("{\"scores\":[{\"score\":\"12\",\"date\":\"2026-12-24T10:00:00Z\",\"cat\":\"28\"}]}")]
    [InlineData("{\"scores\":[{\"score\":12,\"date\":\"yesterday\",\"cat\":\"28\"}]}")]
    [InlineData("{\"scores\":[{\"score\":12,\"date\":\"2026-12-24T10:00:00Z\"}]}")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_and_the_board_starts_empty(string damaged)
    {
        var dataDir = HeadlessGame.NewDataDir();
        var file = Path.Combine(dataDir, LeaderboardFile.FileName);
        // The damage must be in place before the scene starts and loads the board. One bad entry,
        // such as a score in quotes or a missing cat, condemns the whole file: its text is kept
        // under a .damaged- name, and the next post writes a new file.
        File.WriteAllText(file, damaged);
        using var scene = new GamesScene(dataDir: dataDir);
        scene.Game.Step();

        Assert.Empty(scene.Local.Board.Entries);
        Assert.Contains(scene.Game.Sink.Lines, l => l.Message.StartsWith("leaderboard " + file + " is damaged", StringComparison.Ordinal));
        var setAside = Assert.Single(Directory.GetFiles(dataDir, LeaderboardFile.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(setAside));

        scene.Post(8);
        Assert.Contains("\"score\":8", File.ReadAllText(file));
        Assert.Equal(0, scene.Game.Runtime.ExceptionCount);
    }

    [Fact]
    public void The_page_lists_the_board_highlights_the_newest_entry_and_closes_on_its_button_or_the_back_key()
    {
        using var scene = new GamesScene();
        scene.Game.Step();
        scene.Game.Runtime.Prefs.SetLastSelectedCat("5");
        var clock = new StepClock(new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero));
        // The clock is replaced before the first post and moved on after each answer, so 10, 30
        // and 20 are stamped 10:00, 10:01 and 10:02. Rows follow the score but the highlight
        // follows the newest entry: 20 came last and sits second.
        scene.Local.Clock = clock;
        foreach (var best in new long[] { 10, 30, 20 })
        {
            scene.Post(best);
            clock.Advance(TimeSpan.FromMinutes(1));
        }

        scene.Helper.ShowLeaderBoardUI();
        var page = scene.Local.Page!;
        Assert.True(scene.Helper.IsLeaderboardShowing);
        Assert.Equal(["1 30", "2 20", "3 10"], page.Rows.Where(r => r.Root!.ActiveSelf).Select(r => r.Rank!.Content + " " + r.Score!.Content));
        Assert.Equal([false, true, false], page.Rows.Take(3).Select(r => r.Highlight!.ActiveSelf));
        Assert.Equal("cats_shop_5", page.Rows[0].Portrait!.Sprite!.Name);
        // The entry holds UTC but the page shows the local day, so the expected text is converted
        // too and holds in other time zones.
        Assert.Equal(new DateTime(2026, 12, 24, 10, 1, 0, DateTimeKind.Utc).ToLocalTime().ToString("yyyy-MM-dd"), page.Rows[0].Date!.Content);
        Assert.False(page.EmptyNote!.ActiveSelf);

        scene.Game.Runtime.Input.Queue(InputEvent.Pressed(Key.Escape));
        scene.Game.Runtime.Input.Queue(InputEvent.Released(Key.Escape));
        scene.Game.Step();
        Assert.False(scene.Helper.IsLeaderboardShowing);

        scene.Helper.ShowLeaderBoardUI();
        page.Owner.Find("Panel/Close")!.GetComponent<Engine.Ui.Button>()!.OnPointerClick(default!);
        Assert.False(page.IsOpen);
    }

    [Fact]
    public void An_empty_board_shows_its_note_and_no_lines()
    {
        using var scene = new GamesScene();
        scene.Helper.ShowLeaderBoardUI();
        var page = scene.Local.Page!;
        Assert.True(page.EmptyNote!.ActiveSelf);
        Assert.All(page.Rows, r => Assert.False(r.Root!.ActiveSelf));
    }

    /// <summary>A clock that stands still until told to move.</summary>
    sealed class StepClock(DateTimeOffset start) : TimeProvider
    {
        /// <summary>
        /// Only GetUtcNow is overridden, so timers and timestamps taken from this provider still
        /// follow the real clock.
        /// </summary>
        DateTimeOffset now = start;
        public void Advance(TimeSpan by) => now += by;
        public override DateTimeOffset GetUtcNow() => now;
    }
}
