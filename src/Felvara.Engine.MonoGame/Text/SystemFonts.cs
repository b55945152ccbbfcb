using System.ComponentModel;
using System.Diagnostics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.MonoGame.Text;

/// <summary>One face in a font file; collections (.ttc) hold several, told apart by index.</summary>
public readonly record struct SystemFontFace(string Path, int Index);

/// <summary>
/// Finds fonts installed on the machine: fontconfig on Linux, the usual font folders elsewhere.
/// Only formats the rasteriser reads (TrueType and OpenType, single or in a collection) are offered.
/// </summary>
public static class SystemFonts
{
    /// <summary>The package that gives a Debian or Ubuntu machine the default font.</summary>
    public const string DefaultFontPackage = "fonts-dejavu-core";

    /// <summary>The game's text font: DejaVu Sans Bold, else any bold sans font fontconfig finds; null when there is none.</summary>
    public static SystemFontFace? FindDefault()
    {
        if (Match("DejaVu Sans:bold", supported: null) is { } dejavu) return dejavu;
        if (Match("sans-serif:bold", supported: null) is { } sans) return sans;
        return FirstExisting(DefaultFontFiles());
    }

    /// <summary>The file of a font that covers <paramref name="language"/> (an OS tag such as zh_CN.UTF-8, ja, ko-KR), or null.</summary>
    public static string? FindForLanguage(string language) => FindFaceForLanguage(language)?.Path;

    /// <summary>A face that covers <paramref name="language"/>, preferring a bold sans one; null when none is installed.</summary>
    public static SystemFontFace? FindFaceForLanguage(string language)
    {
        var tag = FontconfigLanguage(language);
        if (tag.Length == 0) return null;
        var supported = ListFaces(":lang=" + tag);
        if (supported is null) return FirstExisting(LanguageFontFiles(tag));   // no fontconfig on this machine
        if (supported.Count == 0) return null;
        return Match("sans-serif:bold:lang=" + tag, supported) ?? supported[0];
    }

    /// <summary>Reads a face into an engine font, copying it out of its collection when it sits in one.</summary>
    public static Font Load(SystemFontFace face)
    {
        var data = File.ReadAllBytes(face.Path);
        if (TrueTypeCollection.IsCollection(data)) data = TrueTypeCollection.ExtractFace(data, face.Index);
        var name = Path.GetFileNameWithoutExtension(face.Path);
        return new Font(face.Index == 0 ? name : $"{name}#{face.Index}", data);
    }

    static bool Readable(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return (ext is ".ttf" or ".otf" or ".ttc") && File.Exists(path);
    }

    /// <summary>fontconfig's best readable match for a pattern, among <paramref name="supported"/> when given.</summary>
    static SystemFontFace? Match(string pattern, List<SystemFontFace>? supported)
    {
        var sorted = RunFontconfig("fc-match", "-s", "-f", "%{file}|%{index}\n", pattern);
        if (sorted is null) return null;
        foreach (var face in sorted)
            if (supported is null || supported.Contains(face)) return face;
        return null;
    }

    static List<SystemFontFace>? ListFaces(string pattern) => RunFontconfig("fc-list", "-f", "%{file}|%{index}\n", pattern);

    /// <summary>The readable faces a fontconfig tool prints, or null when the tool is not installed.</summary>
    static List<SystemFontFace>? RunFontconfig(string tool, params string[] arguments)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        string output;
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(10_000)) return null;
        }
        catch (Win32Exception)
        {
            return null;
        }

        var faces = new List<SystemFontFace>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var bar = line.LastIndexOf('|');
            if (bar <= 0 || !int.TryParse(line.AsSpan(bar + 1), out var index)) continue;
            var path = line[..bar];
            if (Readable(path) && !faces.Contains(new SystemFontFace(path, index))) faces.Add(new SystemFontFace(path, index));
        }
        return faces;
    }

    static SystemFontFace? FirstExisting(IEnumerable<string> paths)
    {
        foreach (var p in paths)
            if (Readable(p)) return new SystemFontFace(p, 0);
        return null;
    }

    /// <summary>Turns an OS language tag (zh_CN.UTF-8, zh-Hant, ja_JP) into fontconfig's form (zh-cn, zh-tw, ja).</summary>
    internal static string FontconfigLanguage(string language)
    {
        var tag = language.Trim();
        var cut = tag.IndexOfAny(['.', '@']);
        if (cut >= 0) tag = tag[..cut];
        tag = tag.Replace('_', '-').ToLowerInvariant();
        if (tag is "c" or "posix") return "";
        if (tag == "zh" || tag.StartsWith("zh-hans", StringComparison.Ordinal) || tag == "zh-sg") return "zh-cn";
        if (tag.StartsWith("zh-hant", StringComparison.Ordinal) || tag == "zh-mo") return "zh-tw";
        if (tag.StartsWith("zh-", StringComparison.Ordinal)) return tag;
        // fontconfig ranks faces by the bare language for everything but Chinese (ko-kr would pick the Japanese face).
        return PrimarySubtag(tag);
    }

    static string PrimarySubtag(string tag)
    {
        var dash = tag.IndexOf('-');
        return dash < 0 ? tag : tag[..dash];
    }

    static IEnumerable<string> DefaultFontFiles()
    {
        foreach (var dir in FontFolders())
        {
            yield return Path.Combine(dir, "truetype", "dejavu", "DejaVuSans-Bold.ttf");
            yield return Path.Combine(dir, "TTF", "DejaVuSans-Bold.ttf");
            yield return Path.Combine(dir, "dejavu", "DejaVuSans-Bold.ttf");
            yield return Path.Combine(dir, "DejaVuSans-Bold.ttf");
            yield return Path.Combine(dir, "arialbd.ttf");
            yield return Path.Combine(dir, "segoeuib.ttf");
            yield return Path.Combine(dir, "Supplemental", "Arial Bold.ttf");
            yield return Path.Combine(dir, "Arial Bold.ttf");
        }
    }

    static IEnumerable<string> LanguageFontFiles(string tag)
    {
        string[] names = PrimarySubtag(tag) switch
        {
            "zh" when tag is "zh-tw" or "zh-hk" => ["msjhbd.ttc", "msjh.ttc", "PingFang.ttc"],
            "zh" => ["msyhbd.ttc", "msyh.ttc", "PingFang.ttc", "Hiragino Sans GB.ttc"],
            "ja" => ["YuGothB.ttc", "meiryob.ttc", "meiryo.ttc", "msgothic.ttc", "Hiragino Sans GB.ttc"],
            "ko" => ["malgunbd.ttf", "malgun.ttf", "AppleSDGothicNeo.ttc"],
            _ => [],
        };
        foreach (var dir in FontFolders())
            foreach (var name in names)
                yield return Path.Combine(dir, name);
    }

    static IEnumerable<string> FontFolders()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Fonts");
        }
        else
        {
            yield return "/usr/share/fonts";
            yield return "/usr/local/share/fonts";
            yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts");
        }
    }
}
