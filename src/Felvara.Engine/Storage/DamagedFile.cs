using System.Globalization;
using Felvara.Engine.Platform;

namespace Felvara.Engine.Storage;

/// <summary>
/// Keeps a data file the game could not read: it is renamed (or copied) to a fresh
/// "…damaged-&lt;UTC time&gt;" name beside it, so that no later save overwrites what may still
/// hold a player's progress, and the player or a support person can look at it.
/// </summary>
public static class DamagedFile
{
    /// <summary>A name beside <paramref name="path"/> that nothing uses yet.</summary>
    public static string FreshName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; RegularFile.KindOf(target) != PathKind.Missing; n++)
            target = $"{path}.damaged-{stamp}-{n}";
        return target;
    }

    /// <summary>Renames what is at <paramref name="path"/> (a file, link or folder) to a fresh damaged name; that name, or null when it cannot be moved.</summary>
    public static string? SetAside(string path)
    {
        try
        {
            var target = FreshName(path);
            if (RegularFile.KindOf(path) == PathKind.Directory) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
