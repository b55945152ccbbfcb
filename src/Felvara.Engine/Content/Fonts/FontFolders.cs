namespace Felvara.Engine.Content.Fonts;

/// <summary>The folders a system's fonts are usually installed in, for machines without fontconfig.</summary>
public static class FontFolders
{
    /// <summary>
    /// The first readable file among <paramref name="names"/> (paths relative to a font folder),
    /// trying every name in one folder before the next; its first face, or null when none is there.
    /// </summary>
    public static SystemFontFace? FindFirst(params ReadOnlySpan<string> names)
    {
        foreach (var folder in Folders())
            foreach (var name in names)
            {
                var path = Path.Combine(folder, name);
                if (SystemFontFace.IsReadableFile(path)) return new SystemFontFace(path, 0);
            }
        return null;
    }

    static string[] Folders()
    {
        if (OperatingSystem.IsWindows())
            return
            [
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"),
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts"),
            ];
        if (OperatingSystem.IsMacOS())
            return
            [
                "/System/Library/Fonts",
                "/Library/Fonts",
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Fonts"),
            ];
        return
        [
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts"),
        ];
    }
}
