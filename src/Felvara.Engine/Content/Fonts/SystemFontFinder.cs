namespace Felvara.Engine.Content.Fonts;

/// <summary>
/// Finds an installed font whose glyphs cover a language, so that a bundle entry such as
/// "localization.ttf" can stand for a font of the machine instead of one shipped with the game.
/// Linux asks fontconfig which faces cover the language and prefers its best bold sans among
/// them; other systems look for the fonts they usually carry.
/// </summary>
public static class SystemFontFinder
{
    /// <summary>
    /// The file of an installed font that covers <paramref name="fontLanguage"/> (fontconfig's form,
    /// e.g. "zh-cn"), or null when none is. A collection file (.ttc) is offered as it is: the host
    /// reads its first face, and every face of a CJK collection covers all of its scripts.
    /// </summary>
    public static string? FindForLanguage(string fontLanguage) => FindFaceForLanguage(fontLanguage)?.Path;

    /// <summary>A face that covers <paramref name="fontLanguage"/> (fontconfig's form), preferring a bold sans one; null when none is installed.</summary>
    public static SystemFontFace? FindFaceForLanguage(string fontLanguage)
    {
        var covering = Fontconfig.List(":lang=" + fontLanguage);
        if (covering is null) return FontFolders.FindFirst(KnownFiles(fontLanguage));
        if (covering.Count == 0) return null;
        // fc-match ranks every installed face; the first ranked one that covers the language wins.
        return Fontconfig.BestMatch("sans-serif:bold:lang=" + fontLanguage, covering) ?? covering[0];
    }

    /// <summary>The fonts Windows and macOS carry for the scripts the game localises into, boldest first.</summary>
    static string[] KnownFiles(string fontLanguage) => fontLanguage switch
    {
        "zh-tw" or "zh-hk" or "zh-mo" => ["msjhbd.ttc", "msjh.ttc", "PingFang.ttc"],
        _ when fontLanguage.StartsWith("zh-", StringComparison.Ordinal) =>
            ["msyhbd.ttc", "msyh.ttc", "PingFang.ttc", "STHeiti Medium.ttc", "Hiragino Sans GB.ttc"],
        "ja" => ["YuGothB.ttc", "meiryob.ttc", "meiryo.ttc", "msgothic.ttc", "ヒラギノ角ゴシック W6.ttc", "Hiragino Sans GB.ttc"],
        "ko" => ["malgunbd.ttf", "malgun.ttf", "AppleSDGothicNeo.ttc"],
        _ => [],
    };
}
