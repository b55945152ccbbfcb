using Felvara.Engine.Platform;

namespace Felvara.Game.Tests.Support;

/// <summary>
/// A content folder of its own for a test: the real atlases, bundles, sounds and packaged files
/// linked in, and copies of the data files that the test may damage or remove.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        var real = DataPaths.FindContentDirectory(null, AppContext.BaseDirectory, Environment.CurrentDirectory)
                   ?? throw new InvalidOperationException("the game's content folder is not found");
        Root = HeadlessGame.NewDataDir();
        foreach (var folder in new[] { "atlases", "bundles", "packaged" })
            Directory.CreateSymbolicLink(Path.Combine(Root, folder), Path.Combine(real, folder));
        var resources = Path.Combine(Root, "resources");
        Directory.CreateDirectory(resources);
        Directory.CreateSymbolicLink(Path.Combine(resources, "_sound"), Path.Combine(real, "resources", "_sound"));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(real, "resources"), "*.json"))
            File.Copy(file, Path.Combine(resources, Path.GetFileName(file)));
    }

    public string Root { get; }

    /// <summary>Replaces the data file resources/NAME.json with <paramref name="text"/>, or removes it when null.</summary>
    public void WriteResource(string name, string? text)
    {
        var file = Path.Combine(Root, "resources", name + ".json");
        if (text is null) File.Delete(file);
        else File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        // The links go first, on their own, so that nothing can reach through them into the real content.
        foreach (var link in new[] { "atlases", "bundles", "packaged", Path.Combine("resources", "_sound") })
            Directory.Delete(Path.Combine(Root, link));
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
