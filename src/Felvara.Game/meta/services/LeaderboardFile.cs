using System.Globalization;
using System.Text.Json;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Storage;

namespace Felvara.Game.Meta.Services;

/// <summary>
/// The local leaderboard on disk: "leaderboard.json" in the data folder, in the form
/// {"scores":[{"score":12,"date":"2026-12-24T10:00:00Z","cat":"28"}]}. It is written whole to a
/// temporary file, forced to disk and renamed over the old one, so a crash leaves the old board or
/// the new one. A file that is not of exactly that form is set aside under a new name and the
/// board starts empty; reading never throws.
/// </summary>
public sealed class LeaderboardFile
{
    public const string FileName = "leaderboard.json";
    /// <summary>Far more than ten entries need; a bigger file is not a leaderboard.</summary>
    public const long MaxBytes = 64 * 1024;
    const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    readonly Log log;

    public LeaderboardFile(string folder, Log log)
    {
        this.log = log;
        Path = System.IO.Path.Combine(folder, FileName);
    }

    public string Path { get; }

    /// <summary>The stored entries; none when the file is missing or damaged (a damaged one is set aside, with a warning).</summary>
    public List<LeaderboardEntry> Load()
    {
        var entries = new List<LeaderboardEntry>();
        string? problem;
        try
        {
            var info = new FileInfo(Path);
            if (Directory.Exists(Path)) problem = "a folder is in its place";
            else if (!info.Exists) return entries;
            else if (info.Length > MaxBytes) problem = $"{info.Length} bytes, more than a leaderboard may have";
            else problem = Parse(File.ReadAllBytes(Path), entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
        }
        if (problem is null) return entries;
        entries.Clear();
        var kept = DamagedFile.SetAside(Path);
        log.Warning($"leaderboard {Path} is damaged ({problem}); " +
                    (kept is null ? "it could not be moved aside" : $"kept it as {System.IO.Path.GetFileName(kept)}") +
                    "; starting with an empty leaderboard");
        return entries;
    }

    /// <summary>The file's bytes for these entries.</summary>
    public static byte[] Serialize(IReadOnlyList<LeaderboardEntry> entries)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("scores");
            foreach (var entry in entries)
            {
                json.WriteStartObject();
                json.WriteNumber("score", entry.Score);
                json.WriteString("date", entry.Date.ToString(DateFormat, CultureInfo.InvariantCulture));
                json.WriteString("cat", entry.Cat);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Writes the bytes atomically; the reason when it failed, else null. Safe off the main thread.</summary>
    public string? Save(byte[] bytes)
    {
        var temporary = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var handle = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temporary, Path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception stale) when (stale is IOException or UnauthorizedAccessException)
            {
                // A stale temporary is harmless: the next save truncates it.
            }
            return $"could not save the leaderboard to {Path}: {e.Message}";
        }
    }

    static string? Parse(byte[] bytes, List<LeaderboardEntry> entries)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scores", out var scores) ||
                scores.ValueKind != JsonValueKind.Array)
                return "no \"scores\" list at the top";
            foreach (var item in scores.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object ||
                    !item.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt64(out var value) || value < 0 ||
                    !item.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.String ||
                    !DateTime.TryParseExact(date.GetString(), DateFormat, CultureInfo.InvariantCulture,
                        DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when) ||
                    !item.TryGetProperty("cat", out var cat) || cat.ValueKind != JsonValueKind.String)
                    return $"entry {entries.Count + 1} is not a score with a date and a cat";
                entries.Add(new LeaderboardEntry(value, when, cat.GetString()!));
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
    }
}
