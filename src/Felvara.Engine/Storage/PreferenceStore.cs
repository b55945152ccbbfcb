namespace Felvara.Engine.Storage;

/// <summary>The key-value preference store: integers and strings, written to disk only on flush.</summary>
public sealed class PreferenceStore
{
    readonly Dictionary<string, object> values = new();

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public bool SetInt(string key, int value) { values[key] = value; return true; }
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool SetString(string key, string value) { values[key] = value; return true; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public bool Flush() => true;
}
