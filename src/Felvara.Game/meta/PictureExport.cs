namespace Felvara.Game.Meta;

/// <summary>The outcome of one export: the folder written to (or meant to be), and what went wrong.</summary>
public readonly record struct PictureExportResult(string Folder, string? Problem)
{
    public bool Succeeded => Problem is null;
}

/// <summary>
/// The desktop's form of sharing: the picture and its caption (as a text file of the same name)
/// are written to "felvara" in the user's pictures folder, for the player to post themselves.
/// </summary>
public static class PictureExport
{
    public const string FolderName = "felvara";

    /// <summary>The user's pictures folder: XDG_PICTURES_DIR (set, or in user-dirs.dirs) on Linux, the system's elsewhere, else ~/Pictures.</summary>
    public static string PicturesFolder() => PicturesFolder(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    public static string PicturesFolder(Func<string, string?> environment, bool xdg)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (xdg)
        {
            if (Rooted(environment("XDG_PICTURES_DIR")) is { } set) return set;
            if (Rooted(FromUserDirs(environment, home)) is { } configured) return configured;
        }
        else if (Rooted(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures)) is { } system)
        {
            return system;
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>Copies the picture and writes the caption beside it; nothing is thrown, a failure is in the result.</summary>
    public static PictureExportResult Export(string picturePath, string caption, string picturesFolder)
    {
        var folder = Path.Combine(picturesFolder, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            var name = Path.GetFileName(picturePath);
            File.Copy(picturePath, Path.Combine(folder, name), overwrite: true);
            File.WriteAllText(Path.Combine(folder, Path.ChangeExtension(name, ".txt")), caption + Environment.NewLine);
            return new PictureExportResult(folder, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new PictureExportResult(folder, e.Message);
        }
    }

    /// <summary>The pictures entry of the user's user-dirs.dirs, with $HOME filled in; null when there is none.</summary>
    static string? FromUserDirs(Func<string, string?> environment, string home)
    {
        var config = Rooted(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        string[] lines;
        try
        {
            if (!File.Exists(file)) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        const string key = "XDG_PICTURES_DIR=";
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            return line[key.Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
        }
        return null;
    }

    static string? Rooted(string? path) => string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path) ? null : path;
}
