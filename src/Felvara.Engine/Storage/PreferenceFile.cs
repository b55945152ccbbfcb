using System.Text.Json;
using Felvara.Engine.Platform;
using Microsoft.Win32.SafeHandles;

namespace Felvara.Engine.Storage;

/// <summary>
/// The on-disk form of the preference store: "prefs.json", a flat JSON object whose values are
/// JSON integers or JSON strings. Saving writes a temporary file of its own in the same folder
/// (a fresh name, created exclusively, so a link planted under a temporary name is never
/// followed), forces it to disk, keeps the previous file as "prefs.json.bak" (copied aside the same
/// way, then renamed into place) and renames the temporary over the file, so a crash at any point
/// leaves either the old or the new file whole, and the backup whole too.
/// <para>
/// Loading reads what can be read unambiguously: a byte-order mark is skipped and an integral
/// number such as 500.0 is an integer. Anything else (bytes that do not decode, other shapes,
/// something that is not a regular file) is damage: the file is set aside under a new
/// "…damaged-&lt;time&gt;" name, and the backup is tried, and set aside too when it is damaged,
/// so no save ever overwrites a file that may still hold a player's coins.
/// </para>
/// </summary>
internal sealed class PreferenceFile
{
    public const string FileName = "prefs.json";
    public const long MaxBytes = 4L * 1024 * 1024;
    const string TemporaryMark = ".tmp";

    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    // Set when a file could not be moved aside: it is then never overwritten.
    bool keepMain;
    bool keepBackup;

    public PreferenceFile(string directory)
    {
        Folder = directory;
        MainPath = Path.Combine(directory, FileName);
        BackupPath = MainPath + ".bak";
        // Unique to this store, so that no other program's file (or link) is ever written through.
        var unique = UniqueSuffix.Next();
        TempPath = $"{MainPath}{TemporaryMark}-{unique}";
        BackupTempPath = $"{BackupPath}{TemporaryMark}-{unique}";
    }

    public string Folder { get; }
    public string MainPath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    public string BackupTempPath { get; }

    public readonly record struct LoadOutcome(bool FromBackup, string? Warning);
    public readonly record struct SaveOutcome(string? Failure, string? BackupWarning);

    /// <summary>Fills <paramref name="values"/> from the file, else from the backup, else leaves it empty.</summary>
    public LoadOutcome Load(Dictionary<string, PreferenceValue> values)
    {
        RemoveStaleTemporaries();
        var mainProblem = TryRead(MainPath, values);
        if (mainProblem is null) return new(false, null);

        var mainKept = mainProblem == Absent ? null : Keep(MainPath, ref keepMain);

        values.Clear();
        var backupProblem = TryRead(BackupPath, values);
        if (backupProblem is not null) values.Clear();
        var backupKept = backupProblem is null or Absent ? null : Keep(BackupPath, ref keepBackup);

        var fromBackup = backupProblem is null;
        if (mainProblem == Absent)
        {
            if (backupProblem == Absent) return new(false, null);
            return new(fromBackup, fromBackup
                ? $"preferences file {MainPath} is missing; using its backup {BackupPath}"
                : $"preferences file {MainPath} is missing and its backup {BackupPath} is damaged ({backupProblem}); {backupKept}; starting with defaults");
        }

        var then = fromBackup ? $"using the backup {BackupPath}"
            : backupProblem == Absent ? "no backup; starting with defaults"
            : $"the backup is damaged too ({backupProblem}); {backupKept}; starting with defaults";
        return new(fromBackup, $"preferences file {MainPath} is damaged ({mainProblem}); {mainKept}; {then}");
    }

    /// <summary>Sets a damaged file aside; says where, or that it stays in place and will not be overwritten.</summary>
    string Keep(string path, ref bool keepInPlace)
    {
        var aside = DamagedFile.SetAside(path);
        if (aside is not null) return $"kept it as {Path.GetFileName(aside)}";
        keepInPlace = true;
        return $"it could not be moved aside, so {Path.GetFileName(path)} is left as it is and not overwritten";
    }

    /// <summary>
    /// Keeps a copy of the file as it is on disk under a fresh "…damaged-&lt;time&gt;" name, before
    /// a save replaces values that were stored in a form the game did not expect. Null on success.
    /// </summary>
    public string? KeepCopy(out string? copy)
    {
        copy = null;
        try
        {
            var bytes = RegularFile.ReadAll(MainPath, MaxBytes);
            var target = DamagedFile.FreshName(MainPath);
            WriteToDisk(target, bytes);
            copy = target;
            return null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Writes the file's bytes atomically; reports what went wrong instead of throwing.</summary>
    public SaveOutcome Save(ReadOnlySpan<byte> bytes)
    {
        if (keepMain)
            return new($"could not save preferences to {MainPath}: it is damaged and could not be moved aside, so it is not overwritten", null);
        if (TryWriteTemporary(bytes) is { } failure) return new(failure, null);

        // The backup is a convenience: failing to keep it must not stop the new values from
        // reaching the disk.
        string? backupWarning = null;
        if (!keepBackup)
        {
            try
            {
                // Copied aside and renamed into place, so that a crash during the copy cannot leave a torn backup.
                if (ReadCurrent() is { } current)
                {
                    WriteToDisk(BackupTempPath, current);
                    File.Move(BackupTempPath, BackupPath, overwrite: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DeleteQuietly(BackupTempPath);
                backupWarning = $"could not keep the preferences backup {BackupPath}: {e.Message}";
            }
        }

        try
        {
            File.Move(TempPath, MainPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(TempPath);
            return new($"could not save preferences to {MainPath}: {e.Message}", backupWarning);
        }
        return new(null, backupWarning);
    }

    /// <summary>The bytes of the file a save is about to replace; null when there is none yet.</summary>
    byte[]? ReadCurrent()
    {
        try
        {
            return RegularFile.ReadAll(MainPath, MaxBytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    const string Absent = "absent";

    /// <summary>Null when the file was read; <see cref="Absent"/> when there is none; otherwise what is wrong with it.</summary>
    static string? TryRead(string path, Dictionary<string, PreferenceValue> values)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, MaxBytes);
        }
        catch (FileNotFoundException)
        {
            return RegularFile.KindOf(path) == PathKind.Link ? "a link to nothing is in its place" : Absent;
        }
        catch (DirectoryNotFoundException)
        {
            return Absent;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unreadable: " + e.Message;
        }
        return Parse(bytes, values);
    }

    static string? Parse(byte[] bytes, Dictionary<string, PreferenceValue> values)
    {
        var start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        if (bytes.Length == start) return "empty";
        var text = new ReadOnlyMemory<byte>(bytes, start, bytes.Length - start);
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"the top level is {Describe(root.ValueKind)}, not an object";
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[property.Name] = PreferenceValue.Of(value.GetString()!);
                        break;
                    case JsonValueKind.Number when AsInteger(value) is { } integer:
                        values[property.Name] = PreferenceValue.Of(integer);
                        break;
                    case JsonValueKind.Number:
                        return $"\"{property.Name}\" holds {value.GetRawText()}, not a 32-bit integer";
                    default:
                        return $"\"{property.Name}\" holds {Describe(value.ValueKind)}, not an integer or a string";
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Text that is valid JSON but does not decode: invalid UTF-8 or a lone surrogate escape.
            return "a text in it cannot be decoded: " + e.Message;
        }
    }

    /// <summary>The number as a 32-bit integer when it is one exactly, however it is written (500, 500.0, 5e2).</summary>
    static int? AsInteger(JsonElement value)
    {
        if (value.TryGetInt32(out var integer)) return integer;
        if (!value.TryGetDecimal(out var number) || number != decimal.Truncate(number)) return null;
        return number is >= int.MinValue and <= int.MaxValue ? (int)number : null;
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "a string",
        _ => "a number",
    };

    string? TryWriteTemporary(ReadOnlySpan<byte> bytes)
    {
        try
        {
            try
            {
                WriteToDisk(TempPath, bytes);
            }
            catch (DirectoryNotFoundException)
            {
                // The data folder is made by the first save only, so later saves skip the check.
                Directory.CreateDirectory(Folder);
                WriteToDisk(TempPath, bytes);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(TempPath);
            return $"could not save preferences to {MainPath}: {e.Message}";
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as a new file and forces it to disk before returning. The
    /// file is created exclusively: a file or link already under that name is removed first,
    /// never written through.
    /// </summary>
    static void WriteToDisk(string path, ReadOnlySpan<byte> bytes)
    {
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (RegularFile.KindOf(path) != PathKind.Missing)
        {
            // Only this store uses the name, so what is there is a leftover of its own failed save.
            RemoveEntry(path);
            handle = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        using (handle)
        {
            RandomAccess.Write(handle, bytes, fileOffset: 0);
            RandomAccess.FlushToDisk(handle);
        }
    }

    /// <summary>
    /// Removes what earlier saves left behind when they were cut short: temporary files, links
    /// or folders under the store's temporary names. Only one game uses a data folder at a time,
    /// so none of them is still being written.
    /// </summary>
    void RemoveStaleTemporaries()
    {
        string[] entries;
        try
        {
            entries = Directory.GetFileSystemEntries(Folder, FileName + "*" + TemporaryMark + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var entry in entries)
        {
            var name = Path.GetFileName(entry);
            if (!name.StartsWith(FileName + TemporaryMark, StringComparison.Ordinal) &&
                !name.StartsWith(FileName + ".bak" + TemporaryMark, StringComparison.Ordinal)) continue;
            try
            {
                RemoveEntry(entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for a later launch: the saves use fresh names, so it blocks nothing.
            }
        }
    }

    /// <summary>Removes a file, a link (not what it points to) or a folder with everything in it.</summary>
    static void RemoveEntry(string path)
    {
        if (RegularFile.KindOf(path) == PathKind.Directory) Directory.Delete(path, recursive: true);
        else File.Delete(path);
    }

    static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary blocks nothing: the next save removes it, or the next launch.
        }
    }
}
