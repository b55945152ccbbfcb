using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Platform;
using Felvara.Engine.Storage;

namespace Felvara.Game.Meta.Stats;

/// <summary>
/// The statistics on disk: "stats.json" in the data folder, one JSON object of named counts and
/// a "bestScores" object of cat id to score. It is replaced whole through a temporary file, so a
/// crash leaves the old file or the new one. Reading never throws: a file that cannot be read as
/// an object at all is set aside as "stats.json.damaged-…" and the counts start at zero; a count
/// of the wrong kind starts again at zero on its own, the others are kept, and a copy of the file
/// as it was is set aside first. Names the game does not know are ignored.
/// </summary>
public sealed class StatisticsFile
{
    public const string FileName = "stats.json";
    /// <summary>Far more than the counts and thirty cats' scores need; a bigger file is not the game's.</summary>
    public const long MaxBytes = 64 * 1024;
    const string DayFormat = "yyyy-MM-dd";

    static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    readonly Log log;
    readonly ArrayBufferWriter<byte> buffer = new(1024);
    readonly List<string> repaired = new();
    readonly List<KeyValuePair<string, int>> sortedScores = new();
    // A damaged file that could not be moved aside is never overwritten.
    bool keepInPlace;

    public StatisticsFile(string folder, Log log)
    {
        this.log = log;
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
    }

    public string Folder { get; }
    public string Path { get; }

    /// <summary>The stored statistics; zero counts when there are none or they cannot be read.</summary>
    public StatisticsRecord Load()
    {
        var record = new StatisticsRecord();
        OptionalFile.RemoveLeftovers(Path);
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(Path, MaxBytes);
        }
        catch (FileNotFoundException) when (RegularFile.KindOf(Path) != PathKind.Link)
        {
            return record;
        }
        catch (DirectoryNotFoundException)
        {
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e is FileNotFoundException ? "a link to nothing is in its place" : e.Message);
            return record;
        }

        repaired.Clear();
        if (Parse(bytes, record) is { } problem)
        {
            SetAside(problem);
            return new StatisticsRecord();
        }
        if (repaired.Count > 0) KeepCopy(bytes);
        return record;
    }

    /// <summary>Writes the statistics; null when written, else why not (nothing on disk changed).</summary>
    public string? Save(StatisticsRecord record)
    {
        if (keepInPlace) return $"{Path} is damaged and could not be moved aside, so it is not overwritten";
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not save the statistics to {Path}: {e.Message}";
        }
        return OptionalFile.Write(Path, Serialize(record)) is { } failure ? $"could not save the statistics to {Path}: {failure}" : null;
    }

    /// <summary>The file's bytes for <paramref name="record"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Serialize(StatisticsRecord record)
    {
        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteNumber("runsPlayed", record.RunsPlayed);
            json.WriteNumber("singleJumps", record.SingleJumps);
            json.WriteNumber("doubleJumps", record.DoubleJumps);
            json.WriteNumber("coinsEarned", record.CoinsEarned);
            json.WriteNumber("coinsSpent", record.CoinsSpent);
            json.WriteNumber("continuesTaken", record.ContinuesTaken);
            json.WriteNumber("secondsPlayed", Math.Round(record.SecondsPlayed, 3));
            json.WriteNumber("longestDailyStreak", record.LongestDailyStreak);
            json.WriteNumber("currentDailyStreak", record.CurrentDailyStreak);
            if (record.LastDailyRewardDay is { } day)
                json.WriteString("lastDailyRewardDay", day.ToString(DayFormat, CultureInfo.InvariantCulture));
            json.WriteStartObject("bestScores");
            sortedScores.Clear();
            sortedScores.AddRange(record.BestScores);
            sortedScores.Sort(static (a, b) => StatisticsRecord.CatOrder(a.Key, b.Key));
            foreach (var (cat, score) in sortedScores) json.WriteNumber(cat, score);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.WrittenSpan;
    }

    /// <summary>Null when the file is an object (its fields of the wrong kind noted in <see cref="repaired"/>); otherwise what is wrong with it.</summary>
    string? Parse(byte[] bytes, StatisticsRecord record)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"the top level is {root.ValueKind.ToString().ToLowerInvariant()}, not an object";
            foreach (var field in root.EnumerateObject())
            {
                var value = field.Value;
                switch (field.Name)
                {
                    case "runsPlayed": record.RunsPlayed = Count(field); break;
                    case "singleJumps": record.SingleJumps = Count(field); break;
                    case "doubleJumps": record.DoubleJumps = Count(field); break;
                    case "coinsEarned": record.CoinsEarned = Count(field); break;
                    case "coinsSpent": record.CoinsSpent = Count(field); break;
                    case "continuesTaken": record.ContinuesTaken = Count(field); break;
                    case "longestDailyStreak": record.LongestDailyStreak = Count(field); break;
                    case "currentDailyStreak": record.CurrentDailyStreak = Count(field); break;
                    case "secondsPlayed":
                        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var seconds) && double.IsFinite(seconds) && seconds >= 0)
                            record.SecondsPlayed = seconds;
                        else
                        {
                            record.SecondsPlayed = 0;
                            repaired.Add(field.Name);
                        }
                        break;
                    case "lastDailyRewardDay":
                        if (value.ValueKind == JsonValueKind.String &&
                            DateOnly.TryParseExact(value.GetString(), DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                            record.LastDailyRewardDay = day;
                        else
                        {
                            record.LastDailyRewardDay = null;
                            repaired.Add(field.Name);
                        }
                        break;
                    case "bestScores":
                        ReadBestScores(field, record);
                        break;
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
            // Valid JSON whose text does not decode: invalid UTF-8 or a lone surrogate escape.
            return "a text in it cannot be decoded: " + e.Message;
        }
    }

    void ReadBestScores(JsonProperty field, StatisticsRecord record)
    {
        record.BestScores.Clear();
        if (field.Value.ValueKind != JsonValueKind.Object)
        {
            repaired.Add(field.Name);
            return;
        }
        foreach (var entry in field.Value.EnumerateObject())
        {
            var value = entry.Value;
            if (IsCatId(entry.Name) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var score) && score > 0)
                record.BestScores[entry.Name] = score;
            else repaired.Add($"{field.Name}.{entry.Name}");
        }
    }

    /// <summary>The catalogue's ids are small positive numbers written without leading zeros.</summary>
    static bool IsCatId(string id) =>
        id.Length is > 0 and <= 9 && id[0] != '0' && id.AsSpan().IndexOfAnyExceptInRange('0', '9') < 0;

    long Count(JsonProperty field)
    {
        var value = field.Value;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var count) && count >= 0) return count;
        repaired.Add(field.Name);
        return 0;
    }

    void SetAside(string problem)
    {
        var kept = DamagedFile.SetAside(Path);
        if (kept is null) keepInPlace = true;
        log.Warning($"statistics {Path} are damaged ({problem}); " +
                    (kept is null ? "they could not be moved aside, so they are left as they are and not overwritten" : $"kept them as {System.IO.Path.GetFileName(kept)}") +
                    "; counting from zero");
    }

    void KeepCopy(byte[] bytes)
    {
        var copy = DamagedFile.FreshName(Path);
        var failure = OptionalFile.Write(copy, bytes);
        log.Warning($"statistics {Path} hold values of the wrong kind ({string.Join(", ", repaired)}); " +
                    (failure is null ? $"kept the file as {System.IO.Path.GetFileName(copy)}" : $"could not keep a copy ({failure})") +
                    "; those start again from zero, the others are kept");
    }
}
