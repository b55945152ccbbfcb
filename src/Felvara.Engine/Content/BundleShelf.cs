/*
 * Load returns a loaded bundle while it is still usable; otherwise it opens one, from the source
 * registered under that name or else from a zip in the folder, and stores the result. A failure
 * the openers catch is logged and comes back as null, which is not stored, so the next Load tries
 * again. The tables have no locking, so calls must not overlap.
 */
using Felvara.Engine.Content.Images;
using Felvara.Engine.Diagnostics;

namespace Felvara.Engine.Content;

/// <summary>
/// The asset bundles of one application: opened by name from archives in the bundles folder or
/// from sources registered at run time, kept while loaded, and unloaded together at quit.
/// </summary>
internal sealed class BundleShelf
{
    readonly string directory;
    readonly ImageLoader images;
    readonly Log log;
    readonly Dictionary<string, Func<AssetBundle?>> sources = new(StringComparer.Ordinal);
    readonly Dictionary<string, AssetBundle> loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Names are never removed, so a missing bundle asked for repeatedly is warned about once.
    /// </summary>
    readonly HashSet<string> missingReported = new(StringComparer.Ordinal);

    public BundleShelf(string directory, ImageLoader images, Log log)
    {
        this.directory = directory;
        this.images = images;
        this.log = log;
    }

    public void Register(string name, Func<AssetBundle?> open)
    {
        if (!sources.TryAdd(name, open))
            throw new InvalidOperationException($"a bundle source is already registered as '{name}'");
    }

    public AssetBundle? Load(string name)
    {
        if (loaded.TryGetValue(name, out var bundle))
        {
            if (!bundle.IsUnloaded) return bundle;
            // Dropped before reopening, so a failed reopen leaves no unloaded bundle behind.
            loaded.Remove(name);
        }
        // A registered source hides an archive of the same name, even when it yields null.
        bundle = sources.TryGetValue(name, out var open) ? OpenRegistered(name, open) : OpenArchive(name);
        if (bundle is not null) loaded[name] = bundle;
        return bundle;
    }

    public void UnloadAll()
    {
        foreach (var bundle in loaded.Values) bundle.Unload();
        loaded.Clear();
    }

    public int LoadedCount
    {
        get
        {
            // Bundles unloaded elsewhere keep their entry until their name is loaded again: three
            // entries with one unloaded count as 2.
            var count = 0;
            foreach (var bundle in loaded.Values)
                if (!bundle.IsUnloaded) count++;
            return count;
        }
    }

    AssetBundle? OpenRegistered(string name, Func<AssetBundle?> open)
    {
        // Exceptions of other types pass through to Load's caller.
        try
        {
            var bundle = open();
            if (bundle is null) ReportMissing(name, "its registered source made none");
            return bundle;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"bundle '{name}' cannot be made: {e.Message}");
            return null;
        }
    }

    AssetBundle? OpenArchive(string name)
    {
        var basePath = ContainedPath.Resolve(directory, name, out var problem);
        if (basePath is null)
        {
            log.Error($"bundle name '{name}' is refused: {problem}");
            return null;
        }
        // Appended, not swapped for an extension: "ui/a.b" gives "ui/a.b.zip".
        var file = basePath + ".zip";
        // Absence warns once; an unreadable archive logs an error on every attempt.
        if (!File.Exists(file))
        {
            ReportMissing(name, file);
            return null;
        }
        try
        {
            return AssetBundle.OpenArchive(name, file, images, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"bundle '{name}' ({file}) cannot be read: {e.Message}");
            return null;
        }
    }

    void ReportMissing(string name, string detail)
    {
        if (missingReported.Add(name)) log.Warning($"bundle '{name}' not found ({detail})");
    }
}
