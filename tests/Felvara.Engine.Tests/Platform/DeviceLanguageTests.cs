/*
 * Checks how the player's language is found. Normalize turns a locale name into a tag,
 * ToSystemLanguage maps a tag to an enum value, and Detect tries the override, the environment
 * variables and the culture until one names a language. Detect takes the environment and the
 * culture as functions, so a row controls every source and the test can see whether the culture
 * was asked. The last test covers OutsideText.Printable, which escapes unprintable characters.
 */
using System.Globalization;
using Felvara.Engine.Platform;

namespace Felvara.Engine.Tests.Platform;

public sealed class DeviceLanguageTests
{
    /// <summary>
    /// Region and encoding are dropped, except that Chinese keeps its script: CN and SG give Hans,
    /// TW and HK give Hant, and a bare zh stays undecided. C and POSIX count as English, while a
    /// name with no language in it gives null.
    /// </summary>
    [Theory]
    [InlineData("de", "de")]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("ja", "ja")]
    [InlineData("ja_JP.eucJP", "ja")]
    [InlineData("ko_KR", "ko")]
    [InlineData("es_MX.UTF-8", "es")]
    [InlineData("zh", "zh")]
    [InlineData("zh-CN", "zh-Hans")]
    [InlineData("zh_SG.GB2312", "zh-Hans")]
    [InlineData("zh-Hans-CN", "zh-Hans")]
    [InlineData("zh_TW", "zh-Hant")]
    [InlineData("zh_HK.UTF-8", "zh-Hant")]
    [InlineData("zh-Hant", "zh-Hant")]
    [InlineData("C", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("sr_RS@latin", "sr")]
    [InlineData("", null)]
    [InlineData("123", null)]
    public void Normalizes_the_names_an_os_gives(string name, string? tag) =>
        Assert.Equal(tag, DeviceLanguage.Normalize(name));

    /// <summary>
    /// A tag with no matching language gives Unknown instead of an error.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("ko", SystemLanguage.Korean)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("es", SystemLanguage.Spanish)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("fr", SystemLanguage.French)]
    [InlineData("sw", SystemLanguage.Unknown)]
    public void Maps_tags_to_languages(string tag, SystemLanguage language) =>
        Assert.Equal(language, DeviceLanguage.ToSystemLanguage(tag));

    /// <summary>
    /// After the override and LANGUAGE, LC_ALL comes before LC_MESSAGES, and that before LANG. An
    /// override that names no language, such as ??, is skipped. LANGUAGE needs a locale to be set:
    /// with ja there and no other variable, the culture's fr wins.
    /// </summary>
    [Theory]
    // override, LANGUAGE, LC_ALL, LC_MESSAGES, LANG, culture → tag
    [InlineData(null, "ja:en", "de_DE.UTF-8", null, "ko_KR", "fr-FR", "ja")]
    [InlineData(null, ":zh_TW:en", null, null, "de_DE", "fr-FR", "zh-Hant")]
    [InlineData(null, "", "de_DE.UTF-8", "es_ES", "ko_KR", "fr-FR", "de")]
    [InlineData(null, null, null, "es_ES", "ko_KR", "fr-FR", "es")]
    [InlineData(null, null, null, null, "ko_KR.UTF-8", "fr-FR", "ko")]
    [InlineData(null, null, null, null, null, "fr-FR", "fr")]
    [InlineData(null, null, null, null, null, "", "en")]
    [InlineData(null, null, null, null, "C.UTF-8", "fr-FR", "en")]
    [InlineData("zh_CN", "ja", null, null, "de_DE", "fr-FR", "zh-Hans")]
    [InlineData("??", "ja", null, null, "de_DE", "fr-FR", "ja")]
    // LANGUAGE: every entry in order, the first the game knows; not at all under the C locale or none.
    [InlineData(null, "eo:xx_YY:ko_KR:ja", null, null, "de_DE", "fr-FR", "ko")]
    [InlineData(null, "eo", null, null, "de_DE", "fr-FR", "de")]
    [InlineData(null, "ja", "C", null, "de_DE", "fr-FR", "en")]
    [InlineData(null, "ja", null, "POSIX", null, "fr-FR", "en")]
    [InlineData(null, "ja", null, null, "C.UTF-8", "fr-FR", "en")]
    [InlineData(null, "ja", null, null, null, "fr-FR", "fr")]
    // A locale name the runtime cannot parse is passed over as a string.
    [InlineData("de", null, null, null, "!!!", "fr-FR", "de")]
    [InlineData(null, null, null, null, "de_DE.UTF-8@@@", "fr-FR", "de")]
    public void Detects_from_the_first_source_that_names_a_language(
        string? overrideTag, string? language, string? lcAll, string? lcMessages, string? lang, string culture, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang,
        };
        // Set by the callback, so the test can tell an unneeded question from one whose answer was
        // used.
        var cultureAsked = false;
        var tag = DeviceLanguage.Detect(overrideTag, name => environment.GetValueOrDefault(name), () =>
        {
            cultureAsked = true;
            return culture.Length == 0 ? CultureInfo.InvariantCulture.Name : new CultureInfo(culture).Name;
        });
        Assert.Equal(expected, tag);
        // The runtime's culture is asked only when nothing else names a language (the rows answered by it).
        Assert.Equal(culture.Length == 0 || expected == "fr", cultureAsked);
    }

    /// <summary>
    /// Each such character becomes a backslash, u and four upper-case hex digits, so escape
    /// sequences cannot drive a terminal and line breaks cannot start a new line. U+202E, which
    /// reverses text direction, is a format character and is escaped too.
    /// </summary>
    [Theory]
    [InlineData("de\u001b[2J\u0007", "de\\u001B[2J\\u0007")]
    [InlineData("ok\r\nforged line", "ok\\u000D\\u000Aforged line")]
    [InlineData("\u202Eevil", "\\u202Eevil")]
    public void Text_from_outside_is_printed_without_its_control_characters(string text, string shown) =>
        Assert.Equal(shown, OutsideText.Printable(text));
}
