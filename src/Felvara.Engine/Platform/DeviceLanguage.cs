using System.Globalization;
using Felvara.Engine.Diagnostics;

namespace Felvara.Engine.Platform;

/// <summary>
/// Reads the device language the way the operating system states it (LANGUAGE, LC_ALL,
/// LC_MESSAGES, LANG, then the user-interface culture) and normalises it to a short tag: the
/// language subtag ("de", "ja", "en"), and for Chinese its script ("zh-Hans", "zh-Hant", or
/// plain "zh" when the device names neither script nor region). The variables are read as plain
/// strings; the runtime's culture is asked only when none of them names a language, since
/// a locale it cannot parse makes it fail.
/// </summary>
public static class DeviceLanguage
{
    public const string Fallback = "en";

    static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The language to play in: <paramref name="requested"/> (a --lang value) when it names one,
    /// else the device's. A request that names no language is reported, printed safely.
    /// </summary>
    public static string Resolve(string? requested, Log log)
    {
        if (requested is not null && Normalize(requested) is null)
            log.Warning($"'{OutsideText.Printable(requested)}' names no language; using the device language");
        return Detect(requested);
    }

    /// <summary>The device language of this process, or <paramref name="overrideTag"/> when it can be read.</summary>
    public static string Detect(string? overrideTag) =>
        Detect(overrideTag, Environment.GetEnvironmentVariable, static () => CultureInfo.CurrentUICulture.Name);

    /// <summary>
    /// The first readable of: the override, the entries of LANGUAGE in order (the first the game
    /// knows; LANGUAGE counts only when the locale is set and is not C or POSIX, as the C library
    /// has it), LC_ALL, LC_MESSAGES, LANG, the culture. Sources that are unset or unreadable are
    /// passed over; <paramref name="cultureName"/> is called only when every other source is.
    /// </summary>
    public static string Detect(string? overrideTag, Func<string, string?> environment, Func<string> cultureName)
    {
        var tag = Normalize(overrideTag);
        if (tag is not null) return tag;

        string? locale = null;
        foreach (var name in LocaleVariables)
        {
            var value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            locale = value;
            break;
        }
        if (locale is not null && !IsPlainLocale(locale) && FromLanguageList(environment("LANGUAGE")) is { } listed)
            return listed;
        foreach (var name in LocaleVariables)
        {
            tag = Normalize(environment(name));
            if (tag is not null) return tag;
        }
        // The invariant culture (an empty name) carries untranslated, English texts too.
        return Normalize(cultureName()) ?? Fallback;
    }

    /// <summary>The first entry of a colon-separated LANGUAGE list that names a language the game tells apart.</summary>
    static string? FromLanguageList(string? list)
    {
        if (string.IsNullOrEmpty(list)) return null;
        foreach (var entry in list.Split(':'))
        {
            var tag = Normalize(entry);
            if (tag is not null && ToSystemLanguage(tag) != SystemLanguage.Unknown) return tag;
        }
        return null;
    }

    /// <summary>Whether a locale is the C library's untranslated one ("C", "POSIX", "C.UTF-8").</summary>
    static bool IsPlainLocale(string locale)
    {
        var cut = locale.IndexOfAny(['.', '@']);
        var name = (cut < 0 ? locale : locale[..cut]).Trim();
        return name is "C" or "POSIX";
    }

    /// <summary>
    /// A tag from an OS or culture name such as "de", "de_DE.UTF-8", "ko_KR", "zh-CN", "zh_TW",
    /// "zh-Hant", "sr@latin" or "C"; null when it names no language.
    /// </summary>
    public static string? Normalize(string? name)
    {
        if (name is null) return null;
        var text = name.Trim();
        var cut = text.IndexOfAny(['.', '@']);
        if (cut >= 0) text = text[..cut];
        if (text.Length == 0) return null;
        // The C/POSIX locale carries untranslated, English texts.
        if (text.Equals("C", StringComparison.OrdinalIgnoreCase) || text.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return Fallback;

        var parts = text.Split('-', '_');
        var language = parts[0].ToLowerInvariant();
        if (language.Length is < 2 or > 3 || !IsAsciiLetters(language)) return null;
        return language == "zh" ? ChineseTag(parts) : language;
    }

    static string ChineseTag(string[] parts)
    {
        for (var i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "HANS" or "CHS" or "CN" or "SG" or "MY":
                    return "zh-Hans";
                case "HANT" or "CHT" or "TW" or "HK" or "MO":
                    return "zh-Hant";
            }
        }
        return "zh";
    }

    static bool IsAsciiLetters(string s)
    {
        foreach (var c in s)
            if (c is < 'a' or > 'z') return false;
        return true;
    }

    /// <summary>The language a tag names; <see cref="SystemLanguage.Unknown"/> for one the game does not distinguish.</summary>
    public static SystemLanguage ToSystemLanguage(string tag)
    {
        switch (tag)
        {
            case "zh-Hans": return SystemLanguage.ChineseSimplified;
            case "zh-Hant": return SystemLanguage.ChineseTraditional;
        }
        var dash = tag.IndexOf('-');
        return (dash < 0 ? tag : tag[..dash]) switch
        {
            "zh" => SystemLanguage.Chinese,
            "en" => SystemLanguage.English,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "fr" => SystemLanguage.French,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            _ => SystemLanguage.Unknown,
        };
    }
}
