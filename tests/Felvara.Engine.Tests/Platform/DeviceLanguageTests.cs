using System.Globalization;
using Felvara.Engine.Platform;

namespace Felvara.Engine.Tests.Platform;

public sealed class DeviceLanguageTests
{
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
    [InlineData("??", "ja", null, null, null, "fr-FR", "ja")]
    public void Detects_from_the_first_source_that_names_a_language(
        string? overrideTag, string? language, string? lcAll, string? lcMessages, string? lang, string culture, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang,
        };
        var tag = DeviceLanguage.Detect(overrideTag, name => environment.GetValueOrDefault(name),
            culture.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(culture));
        Assert.Equal(expected, tag);
    }
}
