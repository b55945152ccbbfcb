/*
 * Checks how a device language tag becomes a text code and an asset code, using a bare Runtime and
 * its director without launching a game.
 */
using Felvara.Engine;
using Felvara.Game.Meta;

namespace Felvara.Game.Tests.Localization;

public class LanguageCodeTests
{
    /// <summary>
    /// The two codes differ where a language has its own texts but shares the default assets: "de"
    /// and "es" keep their text code and take "eu" for assets. Languages without texts of their
    /// own, and unknown tags such as "xx", get "eu" for both.
    /// </summary>
    [Theory]
    [InlineData("de", "de", "eu")]
    [InlineData("de_DE.UTF-8", "de", "eu")]
    [InlineData("ja", "jp", "jp")]
    [InlineData("ja_JP.UTF-8", "jp", "jp")]
    [InlineData("ko_KR", "kr", "kr")]
    [InlineData("zh-CN", "cn", "cn")]
    [InlineData("zh_TW", "cn", "cn")]
    [InlineData("zh-Hant", "cn", "cn")]
    [InlineData("zh", "cn", "cn")]
    [InlineData("es", "es", "eu")]
    [InlineData("es_MX.UTF-8", "es", "eu")]
    [InlineData("fr", "eu", "eu")]
    [InlineData("en", "eu", "eu")]
    [InlineData("xx", "eu", "eu")]
    public void The_device_language_gives_a_text_code_and_an_asset_code(string tag, string textCode, string assetCode)
    {
        var runtime = new Runtime(new RuntimeOptions { Language = tag });
        var director = AppDirector.GetInstance(runtime);
        Assert.Equal(textCode, LocalizationCodes.TextCode(director.Language));
        Assert.Equal(assetCode, director.GetCurrentLanguageString());
        runtime.Shutdown();
    }
}
