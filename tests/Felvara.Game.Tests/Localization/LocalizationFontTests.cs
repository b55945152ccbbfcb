/*
 * Checks which font the director offers for the device language. The first read of
 * LocalizationFont asks a finder for an installed font, and the outcome is remembered whether or
 * not one was found. Most tests pass a findFont function that records or counts requests, so they
 * do not depend on the fonts of the machine. The last two use the real SystemFontFinder and
 * therefore allow for a machine without Chinese fonts.
 */
using Felvara.Engine.Content.Fonts;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Localization;

public class LocalizationFontTests
{
    /// <summary>
    /// Simplified and Traditional Chinese share the text code "cn" but ask for different fonts,
    /// "zh-cn" and "zh-tw".
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "zh-cn")]
    [InlineData("zh_TW", "zh-tw")]
    [InlineData("ja_JP.UTF-8", "ja")]
    [InlineData("ko", "ko")]
    public void A_cjk_device_gets_an_installed_font_for_its_script_once_and_keeps_it(string tag, string fontLanguage)
    {
        var fonts = HeadlessGame.NewDataDir();
        var file = Path.Combine(fonts, "installed.ttf");
        // Four bytes are enough, because the test only compares them with font.Data and draws no
        // text with the font.
        File.WriteAllBytes(file, [1, 2, 3, 4]);
        var asked = new List<string>();
        try
        {
            using var game = LaunchedGame.Start(tag, findFont: language => { asked.Add(language); return new SystemFontFace(file, 0); });
            game.Step(3);
            var director = game.Find<AppDirector>();

            var font = director.LocalizationFont;
            Assert.NotNull(font);
            Assert.Equal(new byte[] { 1, 2, 3, 4 }, font.Data);
            // The second read must return the same object, and the list below must still hold one
            // request, so the finder is not asked again.
            Assert.Same(font, director.LocalizationFont);
            Assert.Equal(new[] { fontLanguage }, asked);
            // The bundle is let go once the font is taken; the font stays usable.
            Assert.Equal(0, game.Runtime.Resources.LoadedBundleCount);
        }
        finally
        {
            Directory.Delete(fonts, recursive: true);
        }
    }

    [Fact]
    public void Without_an_installed_font_the_default_font_stays_with_one_warning_and_the_next_request_does_not_look_again()
    {
        var asked = 0;
        using var game = LaunchedGame.Start("zh-CN", findFont: _ => { asked++; return null; });
        game.Step(3);
        var director = game.Find<AppDirector>();
        // Counted before the first read of the font, so that warnings from the launch are left out
        // of the comparison.
        var before = game.Warnings.Count();

        Assert.Null(director.LocalizationFont);
        var warnings = game.Warnings.Skip(before).ToList();
        Assert.Single(warnings, w => w == "Warning: Load asset bundle on error (localization/font.cn)");

        // The failure is remembered as well: this read gives null again while the finder's count
        // stays at 1.
        Assert.Null(director.LocalizationFont);
        Assert.Equal(1, asked);
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    /// <summary>
    /// These languages must not even ask. A null font alone would not prove that, since a failed
    /// search gives null too, so the calls are counted.
    /// </summary>
    [Theory]
    [InlineData("de")]
    [InlineData("en")]
    [InlineData("es")]
    public void The_latin_languages_keep_the_default_font_and_look_for_none(string tag)
    {
        var asked = 0;
        using var game = LaunchedGame.Start(tag, findFont: _ => { asked++; return null; });
        game.Step(3);
        Assert.Null(game.Find<AppDirector>().LocalizationFont);
        Assert.Equal(0, asked);
        Assert.Equal(0, game.Runtime.Resources.LoadedBundleCount);
    }

    [Fact]
    public void The_finder_offers_only_a_font_that_covers_the_script()
    {
        // On this machine DejaVu covers no Chinese: whatever is found must not be the default font.
        var found = SystemFontFinder.FindForLanguage("zh-cn");
        if (found is not null) Assert.DoesNotContain("DejaVu", found);
        // The code "qaa" is reserved for local use in ISO 639, so it names no real language that a
        // font could declare.
        Assert.Null(SystemFontFinder.FindForLanguage("qaa"));
    }

    [SkippableFact]
    public void A_traditional_chinese_device_gets_the_traditional_face_of_a_font_collection()
    {
        // Skips when there is no Chinese font or when the one found is a single-face file, because
        // only a collection has a face to choose.
        if (SystemFontFinder.FindFaceForLanguage("zh-tw") is not { } face || !TrueTypeCollection.IsCollection(File.ReadAllBytes(face.Path)))
            throw new SkipException("no Chinese font collection is installed; on Debian or Ubuntu: apt-get install fonts-noto-cjk");
        // No findFont is passed, so this launch goes through the installed fonts just as the check
        // above did.
        using var game = LaunchedGame.Start("zh_TW");
        game.Step(3);
        var font = game.Find<AppDirector>().LocalizationFont;
        Assert.NotNull(font);
        // The font data must be the one face at the found index, extracted from the collection,
        // and not the bytes of the whole file.
        Assert.Equal(TrueTypeCollection.ExtractFace(File.ReadAllBytes(face.Path), face.Index), font.Data);
    }
}
