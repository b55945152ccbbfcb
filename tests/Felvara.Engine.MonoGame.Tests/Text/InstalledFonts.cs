using Felvara.Engine.Content.Fonts;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.MonoGame.Text;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.MonoGame.Tests.Text;

/// <summary>The machine's fonts as the tests use them, and measuring text the way the window lays it out.</summary>
static class InstalledFonts
{
    public const string JapaneseText = "日本語のテキスト";

    /// <summary>The default font's face; the window cannot start without one, so neither do these tests.</summary>
    public static SystemFontFace Default() =>
        SystemFonts.FindDefault() ?? throw new InvalidOperationException($"no default font: install {SystemFonts.DefaultFontPackage}");

    /// <summary>An installed font collection (as the CJK fonts ship), or null when there is none.</summary>
    public static string? Collection()
    {
        const string notoCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        if (File.Exists(notoCjk)) return notoCjk;
        foreach (var language in (string[])["ja", "zh-cn", "ko", "zh-tw"])
            if (SystemFontFinder.FindForLanguage(language) is { } path && path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
                return path;
        return null;
    }

    public const float EmSize = 40f;

    /// <summary>The width of <paramref name="text"/> at <see cref="EmSize"/>, as the window's glyph library measures it (no GPU needed).</summary>
    public static float Width(Font font, string text)
    {
        using var library = new FontLibrary(font, new Log());
        return new FontTextMeasurer(library).MeasureWidth(font, EmSize, text);
    }

    /// <summary>Kana and kanji are full-width, one em each, in every face that has them.</summary>
    public static void AssertHasJapaneseGlyphs(Font font)
    {
        var width = Width(font, JapaneseText);
        var ems = JapaneseText.Length * EmSize;
        Assert.True(width >= ems * 0.95f && width <= ems * 1.05f, $"{font.Name}: {width} px for {JapaneseText.Length} full-width glyphs of {EmSize} px");
    }
}
