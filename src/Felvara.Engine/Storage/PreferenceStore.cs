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
    readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);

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
    }

    /// <summary>The file the store is written to, or null when it is memory-only.</summary>
    public string? FilePath => file?.MainPath;
    public int Count => values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsText ? v.Integer : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.IsText ? v.Text! : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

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
    /// before it returns.
    /// </summary>
    public bool Flush()
    {
        if (file is null) return true;
        CollectBackgroundSaves();
        if (!dirty) return true;
        if (savesSucceed)
        {
            writer!.Enqueue(serializer.Serialize(values));
            dirty = false;
            return true;
        }
        // An older snapshot still being saved must not land after this one.
        writer!.WaitUntilIdle();
        CollectBackgroundSaves();
        var snapshot = serializer.Serialize(values);
        dirty = false;
        return Settle(file.Save(snapshot));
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
        if (worstCaseBytes - replaced + size > Budget) return false;
        if (replaced > 0 && old == value) return true;
        if (replaced == 0) serializer.KeyAdded(key);
        values[key] = value;
        worstCaseBytes += size - replaced;
        dirty = true;
        return true;
    }

    static long WorstCaseSize(string key, PreferenceValue value) =>
        WorstCaseBytesPerEntry + (long)key.Length * WorstCaseBytesPerChar +
        (value.IsText ? (long)value.Text!.Length * WorstCaseBytesPerChar : WorstCaseIntegerBytes);

    void Report(string failure)
    {
        if (reportedFailures.Add(failure)) log.Warning(failure);
    }
}
