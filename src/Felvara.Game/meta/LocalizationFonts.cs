using Felvara.Engine;
using Felvara.Engine.Content;
using Felvara.Engine.Content.Fonts;
using Felvara.Engine.Platform;

namespace Felvara.Game.Meta;

/// <summary>
/// The font bundles "localization/font.cn", ".jp" and ".kr". No font ships with the game: each
/// bundle's "localization.ttf" is an installed font with the glyphs of its script, looked up when
/// the bundle is first asked for. Without one the bundle cannot be made, and the texts keep the
/// default font. Each language is looked up once, found or not, until the game quits: asking the
/// system runs its font tools, a hitch on the frame that asks.
/// </summary>
public static class LocalizationFonts
{
    public const string BundlePrefix = "localization/font.";
    public const string FontAssetName = "localization.ttf";

    /// <summary>Registers the three bundles; <paramref name="fonts"/> finds the installed face for a fontconfig language, or null, and reads it.</summary>
    public static void Register(Runtime runtime, FontFaceCache fonts)
    {
        // A traditional-Chinese device gets traditional glyph forms under the shared asset code.
        var chinese = runtime.Resources.Language == SystemLanguage.ChineseTraditional ? "zh-tw" : "zh-cn";
        Register(runtime, "cn", chinese, fonts);
        Register(runtime, "jp", "ja", fonts);
        Register(runtime, "kr", "ko", fonts);
    }

    static void Register(Runtime runtime, string assetCode, string fontLanguage, FontFaceCache fonts)
    {
        var name = BundlePrefix + assetCode;
        // The face, not just the file: one collection holds the simplified, traditional, Japanese and Korean forms.
        runtime.Resources.RegisterBundle(name, () =>
            fonts.Find(fontLanguage) is { } face
                ? AssetBundle.FromFontFace(name, FontAssetName, face, runtime.Resources.Images, runtime.Log, fonts)
                : null);
    }
}
