namespace Felvara.Engine.Storage;

/// <summary>
/// Writes files the game can do without (a picture to share, exported data) into the data folder
/// so that they never cost it the files it cannot do without: each is written whole under a
/// fresh temporary name and renamed into place, a failed write removes what it left, and a
/// write that would leave the disk too full for the preferences to be saved is not made.
/// </summary>
public static class OptionalFile
{
    /// <summary>Room left on the disk after an optional file, for the preferences and their backup.</summary>
    public const long ReservedBytes = 4 * PreferenceFile.MaxBytes;

    /// <summary>Writes <paramref name="bytes"/> as the file at <paramref name="path"/>; null when written, else why not.</summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes)
    {
        RemoveLeftovers(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (FreeBytes(folder) is { } free && free - bytes.Length < ReservedBytes)
            return $"only {free} bytes are free on the disk, and the preferences need room to be saved";
        var temporary = UniqueSuffix.TemporaryFor(path);
        try
        {
            using (var handle = File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                RandomAccess.Write(handle, bytes, fileOffset: 0);
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Remove(temporary);
            return e.Message;
        }
    }

    /// <summary>Removes what earlier writes of <paramref name="path"/> left when they were cut short.</summary>
    public static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var name = Path.GetFileName(path);
        string[] leftovers;
        try
        {
            leftovers = Directory.GetFileSystemEntries(folder, name + ".tmp*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var leftover in leftovers)
        {
            var rest = Path.GetFileName(leftover)[name.Length..];
            if (rest == ".tmp" || rest.StartsWith(".tmp-", StringComparison.Ordinal)) Remove(leftover);
        }
    }

    static long? FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    static void Remove(string path)
    {
        try
        {
            if (Directory.Exists(path) && !File.Exists(path)) Directory.Delete(path, recursive: true);
            else File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next launch.
        }
    }
}
