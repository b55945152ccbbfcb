using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Launch;

public class ReportTests
{
    [Theory]
    [InlineData("de_DE.UTF-8", "de", "de", "eu")]
    [InlineData("zh_TW", "zh-Hant", "cn", "cn")]
    [InlineData("fr", "fr", "eu", "eu")]
    public void The_report_names_the_language_its_codes_and_the_switches(string tag, string language, string textCode, string assetCode)
    {
        using var game = LaunchedGame.Start(tag, prefs: p => p.SetInt(AppDirector.KeySoundEnable, 0));
        game.StepIntoMainScene();
        var report = new Dictionary<string, object?>();
        GameReport.Fill(game.Runtime, game.Stats, report);
        Assert.Equal(language, report["language"]);
        Assert.Equal(textCode, report["textCode"]);
        Assert.Equal(assetCode, report["assetCode"]);
        Assert.Equal(true, report["music"]);
        Assert.Equal(false, report["sound"]);
        Assert.Equal(0, report["score"]);
    }

    [Fact]
    public void The_report_names_the_texts_actually_loaded_when_the_language_file_is_damaged()
    {
        using var content = new ContentCopy();
        content.WriteResource("localization_de", "{ \"Exit\": ");
        using var game = LaunchedGame.Start("de_DE.UTF-8", content: content.Root);
        game.StepIntoMainScene();
        var report = new Dictionary<string, object?>();
        GameReport.Fill(game.Runtime, game.Stats, report);
        Assert.Equal("de", report["language"]);
        Assert.Equal("eu", report["textCode"]);
    }
}
