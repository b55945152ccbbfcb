using System.IO.Compression;
using System.Numerics;
using Felvara.Engine.Content.Fonts;
using Felvara.Engine.Content.Images;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Content;

/// <summary>
/// Named assets read together: a zip archive from the content folder, or a set made at run time
/// from files. Entry names use forward slashes and stay inside the bundle; a name that would
/// reach outside it (a ".." segment, an absolute path, a drive, backslash variants of those) is
/// refused with an error, whether it is asked for or found in an archive. Sprites and fonts are
/// made once per entry. After <see cref="Unload"/> the bundle yields nothing, while the sprites
/// and fonts taken from it stay usable.
/// </summary>
public sealed class AssetBundle
{
    public const float SpritePixelsPerUnit = 100f;

    readonly Dictionary<string, Func<byte[]>> entries = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, Font> fonts = new(StringComparer.Ordinal);
    readonly ImageLoader images;
    readonly Log log;
    ZipArchive? archive;

    /// <summary>A bundle whose entries are read by the given providers when first asked for.</summary>
    public AssetBundle(string name, IReadOnlyDictionary<string, Func<byte[]>> entries, ImageLoader images, Log log)
        : this(name, images, log)
    {
        foreach (var pair in entries) AddEntry(pair.Key, pair.Value);
    }

    AssetBundle(string name, ImageLoader images, Log log)
    {
        Name = name;
        this.images = images;
        this.log = log;
    }

    /// <summary>A bundle of every file under <paramref name="folder"/>, named by their paths relative to it.</summary>
    public static AssetBundle FromFolder(string name, string folder, ImageLoader images, Log log)
    {
        var bundle = new AssetBundle(name, images, log);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var entry = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
            bundle.AddEntry(entry, () => File.ReadAllBytes(file));
        }
        return bundle;
    }

    /// <summary>A bundle of one file (such as a system font) under the entry name the game asks for.</summary>
    public static AssetBundle FromFile(string name, string entryName, string filePath, ImageLoader images, Log log)
    {
        var bundle = new AssetBundle(name, images, log);
        bundle.AddEntry(entryName, () => File.ReadAllBytes(filePath));
        return bundle;
    }

    /// <summary>
    /// A bundle whose one entry is an installed font face, copied out of its collection when it is
    /// in one; read through <paramref name="faces"/>, so a face read before is not read again.
    /// </summary>
    public static AssetBundle FromFontFace(string name, string entryName, SystemFontFace face, ImageLoader images, Log log, FontFaceCache faces)
    {
        var bundle = new AssetBundle(name, images, log);
        // Only the face's own tables are read: a CJK collection is some twenty megabytes, most of it other faces'.
        bundle.AddEntry(entryName, () => faces.ReadFace(face));
        return bundle;
    }

    /// <summary>Opens a zip archive; throws <see cref="IOException"/> or <see cref="InvalidDataException"/> when it cannot be read.</summary>
    internal static AssetBundle OpenArchive(string name, string zipPath, ImageLoader images, Log log)
    {
        var zip = ZipFile.OpenRead(zipPath);
        var bundle = new AssetBundle(name, images, log) { archive = zip };
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            var archived = entry;
            bundle.AddEntry(entry.FullName, () => ReadEntry(archived));
        }
        return bundle;
    }

    public string Name { get; }
    public bool IsUnloaded { get; private set; }
    public IEnumerable<string> EntryNames => entries.Keys;

    public bool Contains(string entry) => ContainedPath.Normalize(entry, out _) is { } n && entries.ContainsKey(n);

    /// <summary>The bytes of an entry, or null (with a logged reason) when it is absent, refused or unreadable.</summary>
    public byte[]? LoadBytes(string entry)
    {
        var provider = Find(entry, out var key);
        if (provider is null) return null;
        try
        {
            return provider();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log.Error($"bundle '{Name}': cannot read '{key}': {e.Message}");
            return null;
        }
    }

    /// <summary>An image entry as a sprite covering the whole texture, pivot in the middle.</summary>
    public Sprite? LoadSprite(string entry)
    {
        var key = ContainedPath.Normalize(entry, out _);
        if (key is not null && !IsUnloaded && sprites.TryGetValue(key, out var cached)) return cached;
        var bytes = LoadBytes(entry);
        if (bytes is null) return null;
        Texture texture;
        try
        {
            texture = images.Load($"{Name}/{key}", bytes);
        }
        catch (InvalidDataException e)
        {
            log.Error($"bundle '{Name}': '{key}' is not an image: {e.Message}");
            return null;
        }
        var sprite = new Sprite(Path.GetFileNameWithoutExtension(key!), texture,
            new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), SpritePixelsPerUnit);
        sprites[key!] = sprite;
        return sprite;
    }

    /// <summary>A TrueType entry as a font.</summary>
    public Font? LoadFont(string entry)
    {
        var key = ContainedPath.Normalize(entry, out _);
        if (key is not null && !IsUnloaded && fonts.TryGetValue(key, out var cached)) return cached;
        var bytes = LoadBytes(entry);
        if (bytes is null) return null;
        var font = new Font($"{Name}/{key}", bytes);
        fonts[key!] = font;
        return font;
    }

    /// <summary>Closes the bundle. What was loaded from it stays valid for whoever holds it.</summary>
    public void Unload()
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        archive?.Dispose();
        archive = null;
        entries.Clear();
        sprites.Clear();
        fonts.Clear();
    }

    void AddEntry(string name, Func<byte[]> provider)
    {
        var key = ContainedPath.Normalize(name, out var problem);
        if (key is null)
        {
            log.Error($"bundle '{Name}': entry '{name}' is refused: {problem}");
            return;
        }
        entries.TryAdd(key, provider);
    }

    Func<byte[]>? Find(string entry, out string? key)
    {
        key = ContainedPath.Normalize(entry, out var problem);
        if (key is null)
        {
            log.Error($"bundle '{Name}': entry '{entry}' is refused: {problem}");
            return null;
        }
        if (IsUnloaded)
        {
            log.Error($"bundle '{Name}' is unloaded; cannot load '{key}'");
            return null;
        }
        if (entries.TryGetValue(key, out var provider)) return provider;
        log.Warning($"bundle '{Name}' has no entry '{key}'");
        return null;
    }

    static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        var bytes = new byte[entry.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public override string ToString() => Name;
}
