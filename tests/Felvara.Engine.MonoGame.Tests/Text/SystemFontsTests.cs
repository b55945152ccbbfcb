/*
 * Checks how operating system locale names lead to installed fonts. Fontconfig.LanguageFor turns a
 * locale into a font language, and SystemFonts must then find the same face as SystemFontFinder
 * does when given that language directly. Further tests load the faces found and measure text with
 * them, so a usable font is proved and not just a path. Results depend on the machine, so the
 * faces found are written to the test output.
 */
using Felvara.Engine.Content.Fonts;
using Felvara.Engine.MonoGame.Text;
using Xunit.Abstractions;

namespace Felvara.Engine.MonoGame.Tests.Text;

public sealed class SystemFontsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Spaces, the encoding after a dot and the modifier after @ are dropped, and so is the region,
    /// except for Chinese. There the script or region decides: Hans, CN, SG or nothing gives zh-cn,
    /// Hant, TW or MO gives zh-tw, and HK keeps its own. C, POSIX and an empty name give no
    /// language.
    /// </summary>
    [Theory]
    [InlineData("ja", "ja")]
    [InlineData("ja_JP.UTF-8", "ja")]
    [InlineData("ko-KR", "ko")]      // the bare language: fontconfig would rank the Japanese face first for ko-kr
    [InlineData(" de_DE@euro ", "de")]
    [InlineData("zh", "zh-cn")]
    [InlineData("zh_CN.UTF-8", "zh-cn")]
    [InlineData("zh-Hans-CN", "zh-cn")]
    [InlineData("zh_SG", "zh-cn")]
    [InlineData("zh-Hant", "zh-tw")]
    [InlineData("zh_TW.Big5", "zh-tw")]
    [InlineData("zh_MO", "zh-tw")]
    [InlineData("zh_HK.UTF-8", "zh-hk")]
    [InlineData("C", "")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("", "")]
    public void Os_language_tags_become_fontconfig_languages(string osLanguage, string fontLanguage) =>
        Assert.Equal(fontLanguage, Fontconfig.LanguageFor(osLanguage));

    [Theory]
    [InlineData("ja_JP.UTF-8", "ja")]
    [InlineData("ko_KR.UTF-8", "ko")]
    [InlineData("zh_CN.UTF-8", "zh-cn")]
    [InlineData("zh-Hant", "zh-tw")]
    public void The_window_and_the_game_find_the_same_font_for_a_language(string osLanguage, string fontLanguage)
    {
        var face = SystemFonts.FindFaceForLanguage(osLanguage);
        // Both sides are null where no font is installed, so the test also passes there, and the
        // output line tells which case it was.
        Assert.Equal(SystemFontFinder.FindFaceForLanguage(fontLanguage), face);
        Assert.Equal(SystemFontFinder.FindForLanguage(fontLanguage), SystemFonts.FindForLanguage(osLanguage));
        output.WriteLine($"{osLanguage}: {face?.ToString() ?? "none installed"}");
    }

    /// <summary>
    /// The answer is null rather than the default font, so callers can tell that the locale asks
    /// for no particular face.
    /// </summary>
    [Theory]
    [InlineData("C")]
    [InlineData("POSIX")]
    [InlineData("")]
    public void A_locale_without_a_language_has_no_font_of_its_own(string osLanguage) =>
        Assert.Null(SystemFonts.FindFaceForLanguage(osLanguage));

    [Fact]
    public void The_default_font_loads_and_measures_text()
    {
        var face = InstalledFonts.Default();
        output.WriteLine(face.ToString());
        Assert.True(InstalledFonts.Width(SystemFonts.Load(face), "Felvara") > 0f);
    }

    [SkippableFact]
    public void The_font_found_for_japanese_has_its_glyphs()
    {
        if (SystemFonts.FindFaceForLanguage("ja_JP.UTF-8") is not { } face)
            throw new SkipException("no font covering Japanese is installed; on Debian or Ubuntu: apt-get install fonts-noto-cjk");
        output.WriteLine(face.ToString());
        InstalledFonts.AssertHasJapaneseGlyphs(SystemFonts.Load(face));
    }
}
