using System.Globalization;

namespace Felvara.Engine.Platform;

/// <summary>
/// Reads the device language the way the operating system states it (LANGUAGE, LC_ALL,
/// LC_MESSAGES, LANG, then the user-interface culture) and normalises it to a short tag: the
/// language subtag ("de", "ja", "en"), and for Chinese its script ("zh-Hans", "zh-Hant", or
/// plain "zh" when the device names neither script nor region).
/// </summary>
public static class DeviceLanguage
{
    public const string Fallback = "en";

    static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The device language of this process, or <paramref name="overrideTag"/> when it can be read.</summary>
    public static string Detect(string? overrideTag) =>
        Detect(overrideTag, Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    /// <summary>
    /// The first readable of: the override, the first entry of LANGUAGE, LC_ALL, LC_MESSAGES,
    /// LANG, the culture. Sources that are unset or unreadable are passed over.
    /// </summary>
    public static string Detect(string? overrideTag, Func<string, string?> environment, CultureInfo culture)
    {
        var tag = Normalize(overrideTag);
        if (tag is not null) return tag;

        var language = environment("LANGUAGE");
        if (!string.IsNullOrEmpty(language))
        {
            foreach (var entry in language.Split(':'))
            {
                if (entry.Length == 0) continue;
                tag = Normalize(entry);
                break;
            }
            if (tag is not null) return tag;
        }
        foreach (var name in LocaleVariables)
        {
            tag = Normalize(environment(name));
            if (tag is not null) return tag;
        }
        // The invariant culture (an empty name) carries untranslated, English texts too.
        return Normalize(culture.Name) ?? Fallback;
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
