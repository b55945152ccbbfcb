using Felvara.Engine.Diagnostics;

namespace Felvara.Engine.Storage;

/// <summary>
/// The key-value preference store: 32-bit integers and strings by key. Values live in memory and
/// reach the disk only on <see cref="Flush"/>, as one human-readable JSON file in the data folder,
/// replaced atomically with the previous copy kept as a backup. Without a data folder the store
/// is memory-only. Used from the frame thread only.
/// <para>
/// Forcing the file to disk is slow, so once a save has succeeded, later flushes hand their
/// snapshot to a background writer and return at once. Until then (the first flush, and every
/// flush after a failed save) a flush saves before it returns, so a save that cannot be made is
/// reported by the flush that asked for it. <see cref="WaitForPendingWrites"/> waits for the
/// background writer; the runtime calls it when it shuts down.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    public const int MaxKeyLength = 256;
    public const int MaxStringLength = 256 * 1024;

    // Worst case a character takes six bytes in the file (\uXXXX), plus room for quotes,
    // separators and indentation per entry. Keeping the sum under the size the loader accepts
    // means a flushed file is never rejected as damaged at the next launch.
    const int WorstCaseBytesPerChar = 6;
    const int WorstCaseBytesPerEntry = 32;
    const int WorstCaseIntegerBytes = 11;
    const long Budget = PreferenceFile.MaxBytes - 64;

    readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    readonly PreferenceFile? file;
    readonly PreferenceWriter? writer;
    readonly PreferenceSerializer serializer = new();
    readonly Log log;
    long worstCaseBytes;
    bool dirty;
    // A save has succeeded and none has failed since: flushes may then save in the background.
    bool savesSucceed;
    bool lastSaveFailed;
    // A value was replaced by one of another kind: the file as it stands is copied aside before the next save.
    bool copyBeforeSave;
    bool reportedFull;
    readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedKinds = new(StringComparer.Ordinal);
    // The values as they were when the overlay began; null while there is none.
    Overlay? overlay;

    readonly record struct Overlay(Dictionary<string, PreferenceValue> Values, long WorstCaseBytes, bool Dirty, bool CopyBeforeSave);

    /// <summary>Where callers that decode stored values report damaged ones.</summary>
    public Log Log => log;

    /// <summary>Loads the store from <paramref name="dataDirectory"/>, or starts memory-only when it is null.</summary>
    public PreferenceStore(string? dataDirectory, Log log)
    {
        this.log = log;
        if (dataDirectory is null) return;
        file = new PreferenceFile(dataDirectory);
        writer = new PreferenceWriter(file);
        var outcome = file.Load(values);
        if (outcome.Warning is not null) log.Warning(outcome.Warning);
        // Data recovered from the backup is not in the main file yet; the next flush writes it.
        dirty = outcome.FromBackup;
        foreach (var pair in values)
        {
            worstCaseBytes += WorstCaseSize(pair.Key, pair.Value);
            serializer.KeyAdded(pair.Key);
        }
        if (worstCaseBytes > Budget) ReportFull();
    }

    /// <summary>The file the store is written to, or null when it is memory-only.</summary>
    public string? FilePath => file?.MainPath;
    public int Count => values.Count;

    /// <summary>The integer stored under <paramref name="key"/>; the default when there is none, or when a string is stored there (reported once).</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (!v.IsText) return v.Integer;
        ReportKind(key, v, "a whole number");
        return defaultValue;
    }

    /// <summary>The string stored under <paramref name="key"/>; the default when there is none, or when an integer is stored there (reported once).</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.IsText) return v.Text!;
        ReportKind(key, v, "a string");
        return defaultValue;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Whether values change in memory only until <see cref="EndOverlay"/>.</summary>
    public bool IsOverlaid => overlay is not null;

    /// <summary>
    /// From now until <see cref="EndOverlay"/>, the store reads and changes as always, but in
    /// memory only: flushes write nothing, and the end puts every value back as it was. What was
    /// set before is flushed first, so the overlay never holds back a value meant to be kept.
    /// </summary>
    public void BeginOverlay()
    {
        if (overlay is not null) return;
        Flush();
        overlay = new Overlay(new Dictionary<string, PreferenceValue>(values, StringComparer.Ordinal), worstCaseBytes, dirty, copyBeforeSave);
    }

    /// <summary>Drops every change made since <see cref="BeginOverlay"/>; the file was never touched by them.</summary>
    public void EndOverlay()
    {
        if (overlay is not { } kept) return;
        overlay = null;
        values.Clear();
        serializer.Cleared();
        foreach (var pair in kept.Values)
        {
            values[pair.Key] = pair.Value;
            serializer.KeyAdded(pair.Key);
        }
        worstCaseBytes = kept.WorstCaseBytes;
        dirty = kept.Dirty;
        copyBeforeSave = kept.CopyBeforeSave;
    }

    /// <summary>Stores an integer; false (and nothing changes) when the key is empty or too long.</summary>
    public bool SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string; false (and nothing changes) when the key or value is too large.</summary>
    public bool SetString(string key, string value) =>
        value is not null && value.Length <= MaxStringLength && Set(key, PreferenceValue.Of(value));

    public void DeleteKey(string key)
    {
        if (!values.Remove(key, out var old)) return;
        serializer.KeyRemoved(key);
        worstCaseBytes -= WorstCaseSize(key, old);
        dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        serializer.Cleared();
        worstCaseBytes = 0;
        dirty = true;
    }

    /// <summary>
    /// Writes every value to disk. False when the write could not be made; the values stay in
    /// memory and a later flush tries again. Each distinct failure is logged once until a flush
    /// succeeds. A failure of a background save is logged by the next flush, which then saves
    /// before it returns. Under an overlay nothing is written, and the flush reports success.
    /// </summary>
    public bool Flush()
    {
        if (file is null || overlay is not null) return true;
        CollectBackgroundSaves();
        if (!dirty) return true;
        if (copyBeforeSave) CopyAside();
        var bytes = serializer.Serialize(values);
        if (bytes.Length > PreferenceFile.MaxBytes)
        {
            // Written, it would be refused as damaged at the next launch.
            Report($"could not save preferences to {file.MainPath}: {bytes.Length} bytes are more than the {PreferenceFile.MaxBytes} a preferences file may have");
            lastSaveFailed = true;
            return false;
        }
        if (savesSucceed)
        {
            writer!.Enqueue(bytes);
            dirty = false;
            return true;
        }
        // An older snapshot still being saved must not land after this one.
        writer!.WaitUntilIdle();
        CollectBackgroundSaves();
        dirty = false;
        return Settle(file.Save(bytes));
    }

    /// <summary>Keeps the file as it is on disk, with the values of an unexpected kind in it, before a save replaces them.</summary>
    void CopyAside()
    {
        copyBeforeSave = false;
        writer!.WaitUntilIdle();
        CollectBackgroundSaves();
        var failure = file!.KeepCopy(out var copy);
        if (failure is not null) log.Warning($"could not keep a copy of {file.MainPath} before replacing a value of an unexpected kind: {failure}");
        else if (copy is not null) log.Warning($"kept {file.MainPath} as {Path.GetFileName(copy)} before replacing a value of an unexpected kind");
    }

    /// <summary>Waits until every flushed snapshot is on disk; false (logged) when the last save failed.</summary>
    public bool WaitForPendingWrites()
    {
        if (writer is null) return true;
        writer.WaitUntilIdle();
        CollectBackgroundSaves();
        return !lastSaveFailed;
    }

    void CollectBackgroundSaves()
    {
        if (!writer!.TakeFinished(out var outcome, out var earlierFailure)) return;
        if (earlierFailure is not null) Report(earlierFailure);
        Settle(outcome);
    }

    bool Settle(PreferenceFile.SaveOutcome outcome)
    {
        if (outcome.BackupWarning is not null) Report(outcome.BackupWarning);
        if (outcome.Failure is not null)
        {
            Report(outcome.Failure);
            dirty = true;
            savesSucceed = false;
            lastSaveFailed = true;
            return false;
        }
        if (outcome.BackupWarning is null) reportedFailures.Clear();
        savesSucceed = true;
        lastSaveFailed = false;
        return true;
    }

    bool Set(string key, PreferenceValue value)
    {
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength) return false;
        var size = WorstCaseSize(key, value);
        var replaced = values.TryGetValue(key, out var old) ? WorstCaseSize(key, old) : 0;
        // A store at its budget still takes a value that grows nothing, so its totals go on being saved.
        if (size > replaced && worstCaseBytes - replaced + size > Budget)
        {
            ReportFull();
            return false;
        }
        if (replaced > 0 && old == value) return true;
        if (replaced > 0 && old.IsText != value.IsText && file is not null)
        {
            ReportKind(key, old, value.IsText ? "a string" : "a whole number");
            copyBeforeSave = true;
        }
        if (replaced == 0) serializer.KeyAdded(key);
        values[key] = value;
        worstCaseBytes += size - replaced;
        dirty = true;
        return true;
    }

    static long WorstCaseSize(string key, PreferenceValue value) =>
        WorstCaseBytesPerEntry + (long)key.Length * WorstCaseBytesPerChar +
        (value.IsText ? (long)value.Text!.Length * WorstCaseBytesPerChar : WorstCaseIntegerBytes);

    void ReportFull()
    {
        if (reportedFull) return;
        reportedFull = true;
        log.Warning($"the preferences store {file?.MainPath} is full: new or larger values are refused; values that grow nothing are still saved");
    }

    void ReportKind(string key, PreferenceValue stored, string expected)
    {
        if (!reportedKinds.Add(key)) return;
        var holds = stored.IsText ? $"the string \"{Shorten(stored.Text!)}\"" : $"the number {stored.Integer}";
        log.Warning($"preferences: \"{key}\" holds {holds} where {expected} is expected; it reads as the default, and the file is kept aside before it is replaced");
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    void Report(string failure)
    {
        if (reportedFailures.Add(failure)) log.Warning(failure);
    }
}
