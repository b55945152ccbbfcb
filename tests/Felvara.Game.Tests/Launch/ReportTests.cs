/*
 * Checks the dictionary that GameReport.Fill writes for a running game. Each test prepares
 * preferences or content, launches into the main scene, fills an empty dictionary and compares
 * single entries. The values come from the state after launch, so stored preferences may already
 * have been changed by the launch itself.
 */
using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Daily;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Launch;

public class ReportTests
{
    /// <summary>
    /// The language entry keeps its own name even where the codes are shared: "zh_TW" reports
    /// "zh-Hant" with code "cn", and "fr" reports "fr" with the fallback code "eu". Only the sound
    /// switch is stored as 0, so music shows its default of true.
    /// </summary>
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
        // The JSON breaks off after the key, so parsing fails and the default texts are loaded.
        // The report must then say "eu" for the texts while the language stays "de".
        content.WriteResource("localization_de", "{ \"Exit\": ");
        using var game = LaunchedGame.Start("de_DE.UTF-8", content: content.Root);
        game.StepIntoMainScene();
        var report = new Dictionary<string, object?>();
        GameReport.Fill(game.Runtime, game.Stats, report);
        Assert.Equal("de", report["language"]);
        Assert.Equal("eu", report["textCode"]);
    }

    [Fact]
    public void The_report_names_the_owned_cats_the_cat_in_use_and_the_daily_step()
    {
        // A stored count of 2 leads to step 3 once the daily popup has been shown, which is why
        // the test runs two seconds of game time before it fills the report.
        using var game = LaunchedGame.Start(prefs: p => p.SetInt(DailyRewardCalendar.KeyDailyCount, 2));
        game.StepIntoMainScene();
        game.StepSeconds(2f);
        var report = new Dictionary<string, object?>();
        GameReport.Fill(game.Runtime, game.Stats, report);
        // The launch grants the seasonal cats and takes 28 into use; today's popup showed step 3.
        Assert.Equal("1,28,29", report["ownedCats"]);
        Assert.Equal("28", report["catInUse"]);
        Assert.Equal(3, report["dailyStep"]);
    }
}
