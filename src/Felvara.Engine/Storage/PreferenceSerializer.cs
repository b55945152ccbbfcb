using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Felvara.Engine.Storage;

/// <summary>
/// Turns the store's values into the bytes of prefs.json: keys in ordinal order (so the file is
/// stable from one save to the next and easy to diff), integers as JSON integers, strings as JSON
/// strings. The game flushes on every coin, so the buffers are reused and a save allocates nothing.
/// </summary>
internal sealed class PreferenceSerializer
{
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps non-ASCII text (cat names, CJK) readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly ArrayBufferWriter<byte> buffer = new(1024);
    readonly Utf8JsonWriter writer;
    readonly List<string> sortedKeys = new();

    public PreferenceSerializer() => writer = new Utf8JsonWriter(buffer, WriterOptions);

    /// <summary>Call when a key is added to the values; keeps the key order without sorting at each save.</summary>
    public void KeyAdded(string key)
    {
        var at = sortedKeys.BinarySearch(key, StringComparer.Ordinal);
        if (at < 0) sortedKeys.Insert(~at, key);
    }

    public void KeyRemoved(string key)
    {
        var at = sortedKeys.BinarySearch(key, StringComparer.Ordinal);
        if (at >= 0) sortedKeys.RemoveAt(at);
    }

    public void Cleared() => sortedKeys.Clear();

    /// <summary>The file's bytes for <paramref name="values"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Serialize(Dictionary<string, PreferenceValue> values)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        foreach (var key in sortedKeys)
        {
            var value = values[key];
            if (value.IsText) writer.WriteString(key, value.Text);
            else writer.WriteNumber(key, value.Integer);
        }
        writer.WriteEndObject();
        writer.Flush();
        return buffer.WrittenSpan;
    }
}
