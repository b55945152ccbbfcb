using Felvara.Engine.Diagnostics;

namespace Felvara.Engine.Storage;

/// <summary>
/// The key-value preference store: 32-bit integers and strings by key. Values live in memory and
/// reach the disk only on <see cref="Flush"/>, as one human-readable JSON file in the data folder,
/// replaced atomically with the previous copy kept as a backup. Without a data folder the store
/// is memory-only.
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
    readonly Log log;
    long worstCaseBytes;
    bool dirty;
    readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);

    /// <summary>Loads the store from <paramref name="dataDirectory"/>, or starts memory-only when it is null.</summary>
    /// <summary>Where callers that decode stored values report damaged ones.</summary>
    public Log Log => log;

    public PreferenceStore(string? dataDirectory, Log log)
    {
        this.log = log;
        if (dataDirectory is null) return;
        file = new PreferenceFile(dataDirectory);
        var outcome = file.Load(values);
        if (outcome.Warning is not null) log.Warning(outcome.Warning);
        // Data recovered from the backup is not in the main file yet; the next flush writes it.
        dirty = outcome.FromBackup;
        foreach (var pair in values) worstCaseBytes += WorstCaseSize(pair.Key, pair.Value);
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
        worstCaseBytes -= WorstCaseSize(key, old);
        dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        worstCaseBytes = 0;
        dirty = true;
    }

    /// <summary>
    /// Writes every value to disk. False when the write could not be made; the values stay in
    /// memory and a later flush tries again. Each distinct failure is logged once until a flush succeeds.
    /// </summary>
    public bool Flush()
    {
        if (file is null || !dirty) return true;
        var result = file.Save(values);
        if (result.BackupWarning is not null) Report(result.BackupWarning);
        if (result.Failure is not null)
        {
            Report(result.Failure);
            return false;
        }
        if (result.BackupWarning is null) reportedFailures.Clear();
        dirty = false;
        return true;
    }

    bool Set(string key, PreferenceValue value)
    {
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength) return false;
        var size = WorstCaseSize(key, value);
        var replaced = values.TryGetValue(key, out var old) ? WorstCaseSize(key, old) : 0;
        if (worstCaseBytes - replaced + size > Budget) return false;
        if (replaced > 0 && old == value) return true;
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
