using System.ComponentModel;
using System.Diagnostics;

namespace Felvara.Engine.Content;

/// <summary>
/// Finds an installed font file whose glyphs cover a language, so that a bundle entry such as
/// "localization.ttf" can stand for a font of the machine instead of one shipped with the game.
/// Linux asks fontconfig which faces cover the language and prefers its best bold sans among
/// them; other systems look for the fonts they usually carry. A collection file (.ttc) is offered
/// as it is: the host reads its first face, and every face of a CJK collection covers all of its scripts.
/// </summary>
public static class SystemFontFinder
{
    const int ToolTimeoutMilliseconds = 10_000;

    /// <summary>The path of an installed font that covers <paramref name="fontLanguage"/> (fontconfig's form, e.g. "zh-cn"), or null when none is.</summary>
    public static string? FindForLanguage(string fontLanguage)
    {
        var covering = RunFontconfig("fc-list", "-f", "%{file}\n", ":lang=" + fontLanguage);
        if (covering is null) return FirstExisting(KnownFiles(fontLanguage));
        if (covering.Count == 0) return null;
        // fc-match ranks every installed face; the first ranked one that covers the language wins.
        var ranked = RunFontconfig("fc-match", "-s", "-f", "%{file}\n", "sans-serif:bold:lang=" + fontLanguage);
        if (ranked is not null)
            foreach (var file in ranked)
                if (covering.Contains(file)) return file;
        return covering[0];
    }

    static bool IsReadableFont(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf" or ".ttc" && File.Exists(path);

    /// <summary>The readable font files a fontconfig tool prints, in its order; null when fontconfig is not there.</summary>
    static List<string>? RunFontconfig(string tool, params string[] arguments)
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

        var files = new List<string>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (IsReadableFont(line) && !files.Contains(line)) files.Add(line);
        return files;
    }

    static string? FirstExisting(IEnumerable<string> paths)
    {
        foreach (var path in paths)
            if (IsReadableFont(path)) return path;
        return null;
    }

    static IEnumerable<string> KnownFiles(string fontLanguage)
    {
        string[] names = fontLanguage switch
        {
            "zh-tw" => ["msjhbd.ttc", "msjh.ttc", "PingFang.ttc"],
            "zh-cn" => ["msyhbd.ttc", "msyh.ttc", "PingFang.ttc", "STHeiti Medium.ttc"],
            "ja" => ["YuGothB.ttc", "meiryob.ttc", "meiryo.ttc", "ヒラギノ角ゴシック W6.ttc"],
            "ko" => ["malgunbd.ttf", "malgun.ttf", "AppleSDGothicNeo.ttc"],
            _ => [],
        };
        foreach (var folder in FontFolders())
            foreach (var name in names)
                yield return Path.Combine(folder, name);
    }

    static IEnumerable<string> FontFolders()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
        }
        else
        {
            yield return "/usr/share/fonts";
        }
    }
}
