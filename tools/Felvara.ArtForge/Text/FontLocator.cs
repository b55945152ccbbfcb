using System.Diagnostics;
using SkiaSharp;

namespace Felvara.ArtForge.Text;

/// <summary>
/// Finds system fonts through fontconfig. No font file ships with the project, so every text in the
/// art comes from what the machine has installed.
/// </summary>
public sealed class FontLocator
{
    public const string LatinPattern = "DejaVu Sans:bold";

    /// <summary>The bold Latin face used for every label; missing it is fatal.</summary>
    public SKTypeface RequireLatinBold()
    {
        var match = Query(LatinPattern).FirstOrDefault();
        if (match is null || !match.Family.Contains("DejaVu Sans", StringComparison.OrdinalIgnoreCase) || !File.Exists(match.File))
        {
            throw new FontMissingException(
                $"The font \"{LatinPattern}\" is not installed (fontconfig answered: {match?.Family ?? "nothing"}). " +
                "Install it (Debian: apt-get install fonts-dejavu-core) and run again.");
        }
        return Load(match);
    }

    /// <summary>
    /// A bold face that can write <paramref name="text"/> for the fontconfig language <paramref name="lang"/>
    /// (zh-cn, ja, ko), or null when none is installed. fontconfig always answers with some font, so each
    /// candidate is checked for the glyphs it must draw.
    /// </summary>
    public SKTypeface? FindFor(string lang, string text)
    {
        foreach (var candidate in Query($":lang={lang}:weight=bold", sorted: true).Take(12))
        {
            if (!File.Exists(candidate.File))
            {
                continue;
            }
            var face = Load(candidate);
            using var font = new SKFont(face, 32f);
            if (font.ContainsGlyphs(text))
            {
                return face;
            }
            face.Dispose();
        }
        return null;
    }

    private static SKTypeface Load(FontMatch match) =>
        SKTypeface.FromFile(match.File, match.Index)
        ?? throw new FontMissingException($"fontconfig named {match.File} but it could not be opened as a font.");

    private static IEnumerable<FontMatch> Query(string pattern, bool sorted = false)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        if (sorted)
        {
            start.ArgumentList.Add("-s");
        }
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}|%{index}|%{family}\n");
        start.ArgumentList.Add(pattern);
        string output;
        try
        {
            using var process = Process.Start(start) ?? throw new FontMissingException("fc-match could not be started.");
            output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new FontMissingException("fc-match (fontconfig) is not installed; it is needed to find system fonts. Debian: apt-get install fontconfig.");
        }
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('|');
            if (parts.Length >= 3 && int.TryParse(parts[1], out var index))
            {
                yield return new FontMatch(parts[0], index, parts[2]);
            }
        }
    }

    private sealed record FontMatch(string File, int Index, string Family);
}

public sealed class FontMissingException(string message) : Exception(message);
