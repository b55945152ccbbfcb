using System.Text.Json;
using Felvara.Engine.Platform;
using Felvara.Engine.Storage;

namespace Felvara.Engine.MonoGame.Hosting;

/// <summary>
/// Remembers the window's size between launches in window.json in the settings folder, apart from
/// the game's own preferences. A missing or damaged file just means the default size: so does
/// anything that is not a small regular file of that shape (a fifo, a device, bytes that do
/// not decode).
/// </summary>
internal sealed class WindowSizeFile
{
    public const string FileName = "window.json";
    const long MaxBytes = 64 * 1024;

    readonly string? path;

    public WindowSizeFile(string? directory) => path = directory is null ? null : Path.Combine(directory, FileName);

    public (int Width, int Height)? Load()
    {
        if (path is null) return null;
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadAll(path, MaxBytes));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && Decodes(root)
                && root.TryGetProperty("width", out var w) && w.ValueKind == JsonValueKind.Number && w.TryGetInt32(out var width)
                && root.TryGetProperty("height", out var h) && h.ValueKind == JsonValueKind.Number && h.TryGetInt32(out var height)
                && width > 0 && height > 0)
                return (width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or ArgumentException)
        {
        }
        return null;
    }

    /// <summary>Decodes every name and text in the object, so that one that does not decode throws here: such a file is damaged, whatever else it holds.</summary>
    static bool Decodes(JsonElement root)
    {
        foreach (var property in root.EnumerateObject())
        {
            _ = property.Name;
            if (property.Value.ValueKind == JsonValueKind.String) _ = property.Value.GetString();
        }
        return true;
    }

    /// <summary>Writes the size; a failure is reported back, since a lost window size is no reason to stop.</summary>
    public string? Save(int width, int height)
    {
        if (path is null) return null;
        // A fresh name created exclusively: a file or link left under it is never written through.
        var temporary = UniqueSuffix.TemporaryFor(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("width", width);
                json.WriteNumber("height", height);
                json.WriteEndObject();
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Left behind under a name nothing else uses.
            }
            return e.Message;
        }
    }
}
