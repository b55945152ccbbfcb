using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Felvara.Engine.Storage;

/// <summary>
/// The on-disk form of the preference store: "prefs.json", a flat JSON object whose values are
/// JSON integers or JSON strings. Saving writes a temporary file in the same folder, forces it to
/// disk, keeps the previous file as "prefs.json.bak" and renames the temporary over the file, so
/// a crash at any point leaves either the old or the new file whole. Loading accepts only a file
/// of exactly that shape; anything else is set aside under a new name and the backup is tried.
/// </summary>
internal sealed class PreferenceFile
{
    public const string FileName = "prefs.json";
    public const long MaxBytes = 4L * 1024 * 1024;

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps non-ASCII text (cat names, CJK) readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public PreferenceFile(string directory)
    {
        Folder = directory;
        MainPath = Path.Combine(directory, FileName);
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
    }

    public string Folder { get; }
    public string MainPath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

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

    /// <summary>Writes the values atomically; reports what went wrong instead of throwing.</summary>
    public SaveOutcome Save(Dictionary<string, PreferenceValue> values)
    {
        byte[] bytes;
        try
        {
            bytes = Serialize(values);
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(TempPath);
            return new($"could not save preferences to {MainPath}: {e.Message}", null);
        }

        // The backup is a convenience: failing to keep it must not stop the new values from
        // reaching the disk.
        string? backupWarning = null;
        try
        {
            if (File.Exists(MainPath)) File.Copy(MainPath, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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

    static byte[] Serialize(Dictionary<string, PreferenceValue> values)
    {
        // Sorted keys keep the file stable from one save to the next, which makes it easy to read and diff.
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var value = values[key];
                if (value.IsText) writer.WriteString(key, value.Text);
                else writer.WriteNumber(key, value.Integer);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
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
