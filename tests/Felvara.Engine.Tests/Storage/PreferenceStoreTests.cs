/*
 * Exercises PreferenceStore against real files in a temporary folder. A typical test sets values,
 * flushes, and opens a second store on the same folder, so what it reads back can only have come
 * from disk. xUnit builds a new instance of this class for each test case, so the folder, sink and
 * log are not shared between cases. The stores of one test do share the log, so the warning count
 * is a running total over all of them. The damage tests write their broken files first and open
 * the store afterwards.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Text.Json;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Storage;

namespace Felvara.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TemporaryFolder folder = new();
    readonly MemoryLogSink sink = new();
    readonly Log log = new();

    public PreferenceStoreTests() => log.AddSink(sink);

    public void Dispose() => folder.Dispose();

    string MainFile => folder.File("prefs.json");
    string BackupFile => folder.File("prefs.json.bak");
    /// <summary>
    /// Counted from the sink at each read, so an assertion made later in a test also includes the
    /// warnings already checked earlier.
    /// </summary>
    int Warnings => sink.Count(LogLevel.Warning);

    /// <summary>
    /// Null falls back to the temporary folder here, so this helper cannot make a store without a
    /// folder; the memory-only test calls the constructor itself.
    /// </summary>
    PreferenceStore Open(string? directory = null) => new(directory ?? folder.Path, log);

    [Fact]
    public void Under_an_overlay_changes_are_read_back_but_never_written_and_its_end_restores_every_value()
    {
        var store = Open();
        store.SetInt("DIAMOND", 125);
        store.SetString("CAT", "1");
        store.SetInt("UNSAVED", 7);
        // No Flush has been called yet, so the check below passes only if beginning the overlay
        // writes the pending values itself.
        store.BeginOverlay();
        // What was set before is on disk: an overlay holds nothing back.
        Assert.Equal(7, Open().GetInt("UNSAVED"));
        var before = File.ReadAllBytes(MainFile);

        store.SetInt("DIAMOND", 10);
        store.SetString("NEW", "x");
        store.DeleteKey("CAT");
        store.DeleteAll();
        store.SetInt("DIAMOND", 99);
        // Under an overlay Flush still reports success, although the file comparison below shows
        // that nothing reached the disk.
        Assert.True(store.Flush());
        Assert.Equal(99, store.GetInt("DIAMOND"));
        // Waiting comes before the comparison, so that a write still under way would have landed
        // and been noticed.
        Assert.True(store.WaitForPendingWrites());
        Assert.Equal(before, File.ReadAllBytes(MainFile));

        store.EndOverlay();
        Assert.False(store.IsOverlaid);
        Assert.Equal((125, "1", false), (store.GetInt("DIAMOND"), store.GetString("CAT"), store.HasKey("NEW")));
        store.SetInt("DIAMOND", 126);
        Assert.True(store.Flush());
        Assert.True(store.WaitForPendingWrites());
        var reopened = Open();
        // The count of 3 covers DIAMOND, CAT and UNSAVED: NEW is gone with the overlay, and the
        // DeleteAll made under it removed nothing for good.
        Assert.Equal((126, "1", 7, 3), (reopened.GetInt("DIAMOND"), reopened.GetString("CAT"), reopened.GetInt("UNSAVED"), reopened.Count));
    }

    [Fact]
    public void Values_survive_a_flush_and_a_fresh_store_and_nothing_is_written_before_it()
    {
        var store = Open();
        Assert.True(store.SetInt("DIAMOND", 125));
        Assert.True(store.SetInt("NEGATIVE", int.MinValue));
        Assert.True(store.SetString("AVAILABLE_CAT_LIST", "1,28,29"));
        // Non-ASCII text, quotes and a line break check that the encoding and the JSON escaping
        // are undone exactly on reading.
        Assert.True(store.SetString("NAME", "猫 \"quoted\"\n"));
        store.SetInt("GONE", 1);
        store.DeleteKey("GONE");
        Assert.False(File.Exists(MainFile));

        Assert.True(store.Flush());

        // The file is parsed without the store, to pin the format itself: integers are JSON
        // numbers and strings are JSON strings, even when a string holds only digits and commas.
        using (var json = JsonDocument.Parse(File.ReadAllBytes(MainFile)))
        {
            Assert.Equal(JsonValueKind.Number, json.RootElement.GetProperty("DIAMOND").ValueKind);
            Assert.Equal(JsonValueKind.String, json.RootElement.GetProperty("AVAILABLE_CAT_LIST").ValueKind);
        }
        var reopened = Open();
        Assert.Equal(125, reopened.GetInt("DIAMOND"));
        Assert.Equal(int.MinValue, reopened.GetInt("NEGATIVE"));
        Assert.Equal("1,28,29", reopened.GetString("AVAILABLE_CAT_LIST"));
        Assert.Equal("猫 \"quoted\"\n", reopened.GetString("NAME"));
        Assert.False(reopened.HasKey("GONE"));
        // This sets the baseline for the count below: the two mismatched reads that follow add one
        // warning each, while HasKey on an absent key adds none.
        Assert.Equal(0, Warnings);
        // A key of the other kind reads as absent, and says so.
        Assert.Equal(3, reopened.GetInt("AVAILABLE_CAT_LIST", 3));
        Assert.Equal("none", reopened.GetString("DIAMOND", "none"));
        Assert.Equal(2, Warnings);
    }

    [Fact]
    public void A_crash_during_a_save_leaves_the_previous_file_and_the_next_save_keeps_it_as_backup()
    {
        var store = Open();
        store.SetInt("SCORE_BEST", 10);
        Assert.True(store.Flush());
        // What a save interrupted before its rename leaves behind.
        File.WriteAllText(folder.File("prefs.json.tmp"), "{\"SCORE_BEST\": 9");

        // The leftover's 9 must not be picked up: the main file still holds 10, and the leftover
        // alone is no reason to warn.
        var afterCrash = Open();
        Assert.Equal(10, afterCrash.GetInt("SCORE_BEST"));
        Assert.Equal(0, Warnings);

        // This save has three effects checked below: 20 becomes the main file, the former main
        // file with 10 becomes the backup, and the leftover temporary file disappears.
        afterCrash.SetInt("SCORE_BEST", 20);
        Assert.True(afterCrash.Flush());
        Assert.False(File.Exists(folder.File("prefs.json.tmp")));
        Assert.Equal(20, Open().GetInt("SCORE_BEST"));
        using var backup = JsonDocument.Parse(File.ReadAllBytes(BackupFile));
        Assert.Equal(10, backup.RootElement.GetProperty("SCORE_BEST").GetInt32());
    }

    /// <summary>
    /// Each name selects a case in Damage, which has no default branch. A name without a case there
    /// would create no file at all, and the test would then exercise a missing file instead of a
    /// damaged one.
    /// </summary>
    public static TheoryData<string> DamagedFiles
    {
        get
        {
            var kinds = new TheoryData<string>
            {
                "empty", "truncated", "not json", "top-level array", "boolean value", "fractional value",
                "integer beyond 32 bits", "nested object", "folder in its place", "over 4 MiB",
                "invalid UTF-8 in a string", "invalid UTF-8 in a key", "lone surrogate escape", "nested too deep",
            };
            // These need Linux file types. Opening a fifo that has no writer can block, and
            // /dev/zero never reaches an end, so a careless read would hang the test rather than
            // fail it.
            if (OperatingSystem.IsLinux()) kinds.AddRange("fifo", "link to an endless device", "link to itself");
            return kinds;
        }
    }

    /// <summary>
    /// Puts one kind of unusable entry at the path. Nothing may exist there beforehand, since
    /// creating a symbolic link fails on an occupied path.
    /// </summary>
    static void Damage(string path, string kind)
    {
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "truncated": File.WriteAllText(path, "{\n  \"DIAMOND\": 12,\n  \"SCO"); break;
            case "not json": File.WriteAllBytes(path, [0x00, 0xFF, 0x13, 0x37, 0x0A]); break;
            case "top-level array": File.WriteAllText(path, "[1, 2]"); break;
            case "boolean value": File.WriteAllText(path, "{\"DIAMOND\": true}"); break;
            case "fractional value": File.WriteAllText(path, "{\"DIAMOND\": 1.5}"); break;
            // 4294967296 is 2 to the power of 32, so cutting it to 32 bits would give a plausible
            // 0 instead of an error.
            case "integer beyond 32 bits": File.WriteAllText(path, "{\"DIAMOND\": 4294967296}"); break;
            case "nested object": File.WriteAllText(path, "{\"DIAMOND\": {\"v\": 1}}"); break;
            // Creating the inner folder creates the outer one too, which leaves a directory that
            // is not empty and that a plain non-recursive delete would refuse.
            case "folder in its place": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "over 4 MiB":
                // The JSON is well formed, so only its size is at fault: 4,194,304 letters plus 11
                // characters around them put it just over 4 MiB.
                File.WriteAllText(path, "{\"BIG\": \"" + new string('x', 4 * 1024 * 1024) + "\"}");
                break;
            // 0xC3 opens a two-byte sequence, but 0x28 is not a continuation byte, so the JSON
            // structure is intact and only the text is invalid.
            case "invalid UTF-8 in a string": File.WriteAllBytes(path, [.. "{\"NAME\": \"a"u8, 0xC3, 0x28, .. "\"}"u8]); break;
            case "invalid UTF-8 in a key": File.WriteAllBytes(path, [.. "{\""u8, 0xFF, .. "\": 1}"u8]); break;
            // The escape is correct JSON syntax, but a high surrogate without its low half is not
            // a valid character.
            case "lone surrogate escape": File.WriteAllText(path, "{\"NAME\": \"\\uD800\"}"); break;
            // The object and 100 arrays make 101 levels, while System.Text.Json stops at 64 by
            // default.
            case "nested too deep": File.WriteAllText(path, "{\"A\": " + new string('[', 100) + new string(']', 100) + "}"); break;
            case "fifo": Fifo.Make(path); break;
            case "link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to itself": File.CreateSymbolicLink(path, path); break;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_the_sound_backup_is_used(string kind)
    {
        File.WriteAllText(BackupFile, "{\"DIAMOND\": 40, \"AVAILABLE_CAT_LIST\": \"1,28\"}");
        Damage(MainFile, kind);

        var store = Open();

        Assert.Equal(40, store.GetInt("DIAMOND"));
        Assert.Equal("1,28", store.GetString("AVAILABLE_CAT_LIST"));
        // This has to come before the flush, because the helper requires that the main file is
        // absent.
        AssertSetAsideWithOneWarning();
        // The recovered values reach the main file at the next flush even if nothing changed.
        Assert.True(store.Flush());
        Assert.True(File.Exists(MainFile));
        Assert.Equal(40, Open().GetInt("DIAMOND"));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_without_a_sound_backup_starts_from_defaults(string kind)
    {
        Damage(MainFile, kind);
        // The backup breaks off after the colon, so neither file can supply values.
        File.WriteAllText(BackupFile, "{\"DIAMOND\": ");

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Equal(3, store.GetInt("LIFE", 3));
        // Two files were damaged, yet the total is still one warning.
        AssertSetAsideWithOneWarning();
        // The damaged backup may still hold coins someone can recover: the save must not overwrite it.
        var backupAside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.bak.damaged-*"));
        Assert.Equal("{\"DIAMOND\": ", File.ReadAllText(backupAside));
        store.SetInt("DIAMOND", 5);
        Assert.True(store.Flush());
        Assert.Equal(5, Open().GetInt("DIAMOND"));
        Assert.Equal("{\"DIAMOND\": ", File.ReadAllText(backupAside));
    }

    /// <summary>
    /// Call this after opening the store and before any flush, which would create the main file
    /// again. It also expects no earlier warning in the test.
    /// </summary>
    void AssertSetAsideWithOneWarning()
    {
        Assert.Equal(1, Warnings);
        Assert.Contains("prefs.json", sink.Lines[^1].Message);
        // Both checks are needed, because one kind of damage puts a directory where the file
        // belongs.
        Assert.False(File.Exists(MainFile) || Directory.Exists(MainFile));
        // Entries are listed rather than files, since the thing set aside may be a directory. The
        // pattern does not match a backup set aside, whose name continues with .bak before
        // .damaged.
        var aside = Directory.GetFileSystemEntries(folder.Path, "prefs.json.damaged-*");
        Assert.Single(aside);
    }

    [Fact]
    public void A_missing_file_with_a_backup_uses_the_backup_and_a_first_launch_is_silent()
    {
        var firstLaunch = Open();
        Assert.Equal(0, firstLaunch.Count);
        Assert.Equal(0, Warnings);

        File.WriteAllText(BackupFile, "{\"SCORE\": 7}");
        Assert.Equal(7, Open().GetInt("SCORE"));
        // The first launch added nothing, so this one warning comes from falling back to the
        // backup.
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_file_in_place_of_the_data_folder_makes_flush_fail_with_one_warning_and_keeps_the_values()
    {
        var blocked = folder.File("data");
        File.WriteAllText(blocked, "not a folder");
        var store = Open(blocked);
        store.SetInt("DIAMOND", 9);

        Assert.False(store.Flush());
        // The value changes between the two failing flushes, so the second has something new to
        // save and still must not warn again.
        store.SetInt("DIAMOND", 10);
        Assert.False(store.Flush());

        Assert.Equal(1, Warnings);
        Assert.Equal(10, store.GetInt("DIAMOND"));

        // With the obstacle gone, the same store creates the folder and saves the value it kept
        // through both failures.
        File.Delete(blocked);
        Assert.True(store.Flush());
        Assert.Equal(10, Open(blocked).GetInt("DIAMOND"));
    }

    [SkippableFact]
    public void A_read_only_data_folder_makes_flush_fail()
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("folder modes are a Unix notion");
        var readOnly = folder.File("ro");
        Directory.CreateDirectory(readOnly);
        // Root ignores file modes, but an immutable folder refuses root as well.
        var asRoot = Environment.IsPrivilegedProcess;
        if (asRoot)
            Skip.IfNot(Chattr("+i", readOnly), "running as root, and chattr cannot make the folder immutable here");
        else
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var store = Open(readOnly);
            store.SetInt("DIAMOND", 1);
            Assert.False(store.Flush());
            Assert.Equal(1, Warnings);
        }
        finally
        {
            // The folder must become writable again even when an assertion fails, or Dispose could
            // not remove the temporary folder.
            if (asRoot) Chattr("-i", readOnly);
            else File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// False means either that the command could not be started, which raises Win32Exception, or
    /// that it exited with an error. The caller turns a false from the first call into a skipped
    /// test.
    /// </summary>
    static bool Chattr(string flag, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }

    [Fact]
    public void Oversized_keys_and_values_are_refused_and_change_nothing()
    {
        var store = Open();
        Assert.False(store.SetInt("", 1));
        // One character beyond the limit is the smallest key that must be refused for its length.
        Assert.False(store.SetInt(new string('k', PreferenceStore.MaxKeyLength + 1), 1));
        Assert.False(store.SetString("BIG", new string('v', PreferenceStore.MaxStringLength + 1)));
        Assert.Equal(0, store.Count);

        // Many values that are each allowed still cannot grow the file past what loads back.
        var refused = false;
        // A control character is one char in memory but six characters once escaped in JSON, so
        // these values fill the file far faster than their length suggests. The loop ends at the
        // first refusal, and 64 is only a bound that keeps a failing test finite.
        for (var i = 0; i < 64 && !refused; i++)
            refused = !store.SetString("K" + i, new string('\u0001', PreferenceStore.MaxStringLength));
        Assert.True(refused);
        Assert.True(store.Flush());
        var reopened = Open();
        Assert.Equal(store.Count, reopened.Count);
        // The refusal is told once.
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void Without_a_data_folder_the_store_is_memory_only()
    {
        var store = new PreferenceStore(null, log);
        store.SetInt("DIAMOND", 3);
        // With nowhere to write, a flush counts as successful rather than failed.
        Assert.True(store.Flush());
        Assert.Null(store.FilePath);
        Assert.Equal(3, store.GetInt("DIAMOND"));
    }
}
