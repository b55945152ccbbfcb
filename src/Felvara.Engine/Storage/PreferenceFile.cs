using System.Globalization;
using System.Text.Json;

namespace Felvara.Engine.Storage;

/// <summary>
/// The on-disk form of the preference store: "prefs.json", a flat JSON object whose values are
/// JSON integers or JSON strings. Saving writes a temporary file in the same folder, forces it to
/// disk, keeps the previous file as "prefs.json.bak" (copied aside, then renamed into place) and
/// renames the temporary over the file, so a crash at any point leaves either the old or the new
/// file whole, and the backup whole too. Loading accepts only a file
/// of exactly that shape; anything else is set aside under a new name and the backup is tried.
/// </summary>
internal sealed class PreferenceFile
{
    public const string FileName = "prefs.json";
    public const long MaxBytes = 4L * 1024 * 1024;

    public PreferenceFile(string directory)
    {
        Folder = directory;
        MainPath = Path.Combine(directory, FileName);
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
        BackupTempPath = BackupPath + ".tmp";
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
        var mainProblem = TryRead(MainPath, values);
        if (mainProblem is null) return new(false, null);

        string? setAsideAs = null;
        if (mainProblem != Absent) setAsideAs = SetAside(MainPath);

        values.Clear();
        var backupProblem = TryRead(BackupPath, values);
        if (backupProblem is not null) values.Clear();

        var fromBackup = backupProblem is null;
        if (mainProblem == Absent)
        {
            if (backupProblem == Absent) return new(false, null);
            return new(fromBackup, fromBackup
                ? $"preferences file {MainPath} is missing; using its backup {BackupPath}"
                : $"preferences file {MainPath} is missing and its backup {BackupPath} is damaged ({backupProblem}); starting with defaults");
        }

        var kept = setAsideAs is null ? "it could not be moved aside" : $"kept it as {Path.GetFileName(setAsideAs)}";
        var then = fromBackup ? $"using the backup {BackupPath}"
            : backupProblem == Absent ? "no backup; starting with defaults"
            : $"the backup is damaged too ({backupProblem}); starting with defaults";
        return new(fromBackup, $"preferences file {MainPath} is damaged ({mainProblem}); {kept}; {then}");
    }

    /// <summary>Writes the file's bytes atomically; reports what went wrong instead of throwing.</summary>
    public SaveOutcome Save(ReadOnlySpan<byte> bytes)
    {
        if (TryWriteTemporary(bytes) is { } failure) return new(failure, null);

        // The backup is a convenience: failing to keep it must not stop the new values from
        // reaching the disk.
        string? backupWarning = null;
        try
        {
            // Copied aside and renamed into place, so that a crash during the copy cannot leave a torn backup.
            if (File.Exists(MainPath))
            {
                File.Copy(MainPath, BackupTempPath, overwrite: true);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(BackupTempPath);
            backupWarning = $"could not keep the preferences backup {BackupPath}: {e.Message}";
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

    const string Absent = "absent";

    /// <summary>Null when the file was read; <see cref="Absent"/> when there is none; otherwise what is wrong with it.</summary>
    static string? TryRead(string path, Dictionary<string, PreferenceValue> values)
    {
        if (Directory.Exists(path)) return "a folder is in its place";
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Absent;
            if (info.Length > MaxBytes) return $"{info.Length} bytes, more than the {MaxBytes} a preferences file may have";
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unreadable: " + e.Message;
        }
        return Parse(bytes, values);
    }

    static string? Parse(byte[] bytes, Dictionary<string, PreferenceValue> values)
    {
        if (bytes.Length == 0) return "empty";
        try
        {
            using var document = JsonDocument.Parse(bytes);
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
                    case JsonValueKind.Number when value.TryGetInt32(out var integer):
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

    /// <summary>Writes <paramref name="bytes"/> as the whole file and forces it to disk before returning.</summary>
    static void WriteToDisk(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, fileOffset: 0);
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>Renames a damaged file (or folder) to a fresh "…damaged-&lt;UTC time&gt;" name; null when it cannot be moved.</summary>
    static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary is harmless: the next save truncates it.
        }
    }
}
