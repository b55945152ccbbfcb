/*
 * Starts the game over storage that is broken in different ways and plays on until new coins are
 * counted. The first test damages the preferences file, with and without a backup beside it, then
 * checks the starting values, the file set aside and the single warning, and finally reopens the
 * store to see what was saved. The second blocks the data folder itself, so coins can only be kept
 * in memory. Both let an automatic player earn the coins, and delete their folders even when an
 * assertion fails.
 */
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Storage;
using Felvara.Game.App;
using Felvara.Game.Run;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Faults;

/// <summary>
/// The game launched over a damaged preferences file: it starts, plays from the backup or the
/// defaults, keeps the damaged file aside, says so once, and its next coin reaches the disk sound.
/// </summary>
public class DamagedStoreTests
{
    /// <summary>
    /// The truncated file holds 41 coins, so reading 40 there proves that the value came from the
    /// backup.
    /// </summary>
    const string Backup = "{\"DIAMOND\": 40, \"SCORE_BEST\": 12}";

    /// <summary>
    /// Pairs each kind of damage with and without a backup, 16 cases in all.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var kind in new[] { "empty", "truncated", "not JSON", "a boolean coin total", "a fractional coin total", "a nested object", "over 4 MiB", "a folder" })
        {
            cases.Add(kind, true);
            cases.Add(kind, false);
        }
        return cases;
    }

    /// <summary>Damages the file; returns its bytes, or null when a folder stands in its place.</summary>
    static byte[]? Damage(string path, string kind)
    {
        // The folder case falls to the last arm, whose null is never written because the branch
        // below returns first. The oversized text is valid JSON with 5,242,880 padding characters,
        // above the 4,194,304 bytes of 4 MiB, so only its size is wrong.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "truncated" => "{\n  \"DIAMOND\": 41,\n  \"SCORE_B"u8.ToArray(),
            "not JSON" => [0x89, 0x50, 0x4E, 0x47, 0x00, 0xFF, 0x13],
            "a boolean coin total" => "{\"DIAMOND\": true, \"SCORE_BEST\": 12}"u8.ToArray(),
            "a fractional coin total" => "{\"DIAMOND\": 40.5}"u8.ToArray(),
            "a nested object" => "{\"DIAMOND\": {\"value\": 40}}"u8.ToArray(),
            "over 4 MiB" => System.Text.Encoding.UTF8.GetBytes("{\"DIAMOND\": 40, \"PAD\": \"" + new string('x', 5 << 20) + "\"}"),
            _ => null!,
        };
        if (kind == "a folder")
        {
            // The inner folder is a marker: finding it later under the new name shows that the
            // folder was moved whole.
            Directory.CreateDirectory(Path.Combine(path, "inside"));
            return null;
        }
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_store_is_set_aside_once_and_the_game_plays_from_the_backup_or_the_defaults(string kind, bool withBackup)
    {
        var dataDir = HeadlessGame.NewDataDir();
        var main = Path.Combine(dataDir, "prefs.json");
        try
        {
            if (withBackup) File.WriteAllText(main + ".bak", Backup);
            var damaged = Damage(main, kind);

            int coins;
            // The block ends before the store is reopened, so the game is disposed by the time the
            // file is read again.
            using (var game = LaunchedGame.Start(dataDir: dataDir))
            {
                game.StepIntoMainScene();
                var start = withBackup ? 40 : 0;
                Assert.Equal(start, game.Runtime.Prefs.GetInt(GameManager.KeyDiamond));
                // Without a backup the best score is 0 even where the damaged file has a readable
                // 12, so one bad entry discards the whole file.
                Assert.Equal(withBackup ? 12 : 0, game.Find<GameManager>().GetBestScore());

                // File system entries are listed rather than files, because the item set aside may
                // be a folder.
                var aside = Assert.Single(Directory.GetFileSystemEntries(dataDir, "prefs.json.damaged-*"));
                if (damaged is null) Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
                else Assert.Equal(damaged, File.ReadAllBytes(aside));
                Assert.Single(game.Warnings, w => w.Contains("prefs.json"));

                PlayUntil(game, () => game.Runtime.Prefs.GetInt(GameManager.KeyDiamond) > start);
                coins = game.Runtime.Prefs.GetInt(GameManager.KeyDiamond);
                Assert.Equal(0, game.Runtime.ExceptionCount);
            }

            var sink = new MemoryLogSink();
            var log = new Log();
            log.AddSink(sink);
            // A new store with its own log reads the coins from disk; an empty log shows that it
            // loaded without complaint.
            Assert.Equal(coins, new PreferenceStore(dataDir, log).GetInt(GameManager.KeyDiamond));
            Assert.Empty(sink.Lines);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_reported_once_and_the_game_plays_on()
    {
        // Tests run as root, which may write anywhere; a file where the folder should be stops every user.
        var parent = HeadlessGame.NewDataDir();
        var blocked = Path.Combine(parent, "data");
        File.WriteAllText(blocked, "a file, not a folder");
        try
        {
            using var game = LaunchedGame.Start(dataDir: blocked);
            game.StepIntoMainScene();
            // Coins go on being counted in memory although nothing can be saved.
            PlayUntil(game, () => game.Runtime.Prefs.GetInt(GameManager.KeyDiamond) >= 3);

            Assert.Equal(0, game.Runtime.ExceptionCount);
            // An explicit save fails by returning false, not by throwing, and still leaves just
            // one warning in total.
            Assert.False(game.Runtime.Prefs.Flush());
            Assert.Single(game.Warnings, w => w.Contains("could not save preferences"));
            Assert.Equal("a file, not a folder", File.ReadAllText(blocked));
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    /// <summary>The built-in player plays until the condition holds.</summary>
    static void PlayUntil(LaunchedGame game, Func<bool> condition)
    {
        var player = new AutoPlayer();
        game.StepUntil(() =>
        {
            // The condition doubles as a per-frame hook: it queues the player's input for the
            // coming frame, then tests the caller's condition.
            player.BeforeFrame(game.Runtime, game.Frame + 1);
            return condition();
        }, limit: 6000);
    }
}
