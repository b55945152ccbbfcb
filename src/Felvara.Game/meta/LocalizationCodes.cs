using Felvara.Engine.Platform;

namespace Felvara.Game.Meta;

/// <summary>
/// The two codes the device language gives: the text code picks the data file of the texts,
/// the asset code the font, the logo and the layout nudges. German and Spanish have texts of
/// their own but share the Latin assets.
/// </summary>
public static class LocalizationCodes
{
    public const string Europe = "eu";

    public static string TextCode(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "cn",
        SystemLanguage.German => "de",
        SystemLanguage.Japanese => "jp",
        SystemLanguage.Korean => "kr",
        SystemLanguage.Spanish => "es",
        _ => Europe,
    };

    public static string AssetCode(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "cn",
        SystemLanguage.Japanese => "jp",
        SystemLanguage.Korean => "kr",
        _ => Europe,
    };
}
