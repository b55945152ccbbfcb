using System.ComponentModel;
using System.Diagnostics;

namespace Felvara.Engine.Content.Fonts;

/// <summary>
/// Asks fontconfig's command-line tools about the installed faces. Only Linux and the BSDs have
/// them; elsewhere, or where fontconfig is not installed, the answer is null so that callers fall
/// back on <see cref="FontFolders"/>.
/// </summary>
public static class Fontconfig
{
    const int ToolTimeoutMilliseconds = 10_000;
    const string FaceFormat = "%{file}|%{index}\n";

    /// <summary>
    /// The best-ranked readable face for <paramref name="pattern"/> (such as "sans-serif:bold"), or
    /// null when there is none or no fontconfig. fc-match ranks every installed face, so this
    /// finds something whenever any readable font is installed.
    /// </summary>
    public static SystemFontFace? BestMatch(string pattern) => BestMatch(pattern, among: null);

    /// <summary>As <see cref="BestMatch(string)"/>, keeping to the faces in <paramref name="among"/> when given.</summary>
    internal static SystemFontFace? BestMatch(string pattern, List<SystemFontFace>? among)
    {
        var ranked = Run("fc-match", "-s", "-f", FaceFormat, pattern);
        if (ranked is null) return null;
        foreach (var face in ranked)
            if (among is null || among.Contains(face)) return face;
        return null;
    }

    /// <summary>The readable faces that match <paramref name="pattern"/> (such as ":lang=ja"), in no useful order; null without fontconfig.</summary>
    internal static List<SystemFontFace>? List(string pattern) => Run("fc-list", "-f", FaceFormat, pattern);

    /// <summary>
    /// Turns an OS language tag (zh_CN.UTF-8, zh-Hant, ja_JP, ko-KR) into fontconfig's form (zh-cn,
    /// zh-tw, ja, ko); empty for a locale that names no language (C, POSIX).
    /// </summary>
    public static string LanguageFor(string osLanguage)
    {
        var tag = osLanguage.Trim();
        var cut = tag.IndexOfAny(['.', '@']);
        if (cut >= 0) tag = tag[..cut];
        tag = tag.Replace('_', '-').ToLowerInvariant();
        if (tag is "c" or "posix") return "";
        if (tag == "zh" || tag.StartsWith("zh-hans", StringComparison.Ordinal) || tag == "zh-sg") return "zh-cn";
        if (tag.StartsWith("zh-hant", StringComparison.Ordinal) || tag == "zh-mo") return "zh-tw";
        if (tag.StartsWith("zh-", StringComparison.Ordinal)) return tag;
        // fontconfig ranks faces by the bare language for everything but Chinese (ko-kr would pick the Japanese face).
        var dash = tag.IndexOf('-');
        return dash < 0 ? tag : tag[..dash];
    }

    /// <summary>The readable faces a fontconfig tool prints, in its order, each once; null when the tool is not there.</summary>
    static List<SystemFontFace>? Run(string tool, params string[] arguments)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        string output;
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            // Draining standard error keeps a chatty tool from blocking on a full pipe.
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(ToolTimeoutMilliseconds)) return null;
        }
        catch (Win32Exception)
        {
            return null;
        }

        var faces = new List<SystemFontFace>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The index comes last: a file name may itself hold a bar.
            var bar = line.LastIndexOf('|');
            if (bar <= 0 || !int.TryParse(line.AsSpan(bar + 1), out var index)) continue;
            var face = new SystemFontFace(line[..bar], index);
            if (SystemFontFace.IsReadableFile(face.Path) && !faces.Contains(face)) faces.Add(face);
        }
        return faces;
    }
}
