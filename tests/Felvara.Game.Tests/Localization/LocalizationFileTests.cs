/*
 * Checks the localization files that are shipped and what happens when one is damaged, incomplete
 * or missing. The shipped files and logo bundles are read through a plain Runtime; damage is done
 * in a ContentCopy, which is then given as the content directory. Loading falls back in steps: the
 * language's own file, then localization_eu, then built-in values that still give each cat a name.
 * Each step down leaves a warning, which the tests read from a log sink or from the game.
 */
using Felvara.Engine;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Localization;

public class LocalizationFileTests
{
    [Theory]
    [InlineData("cn")]
    [InlineData("de")]
    [InlineData("jp")]
    [InlineData("kr")]
    [InlineData("es")]
    [InlineData("eu")]
    public void Every_language_file_carries_every_text_and_one_name_per_cat(string code)
    {
        var runtime = new Runtime(new RuntimeOptions());
        var record = LocalizationData.GetLocalizationData(runtime, code);
        // A missing file or field is filled from elsewhere with a warning, so a count of zero
        // shows that the values below come from the file itself.
        Assert.Equal(0, runtime.Log.WarningCount);
        // One name per cat of the catalogue, in the catalogue's id order.
        var catalogue = runtime.Resources.LoadText("cat_prices")!.Text;
        // Splitting gives one piece more than there are separators: three "id" keys make four
        // pieces, hence the subtraction.
        var cats = catalogue.Split("\"id\"").Length - 1;
        Assert.Equal(cats, record.CatNames.Length);
        Assert.All(record.CatNames, name => Assert.False(string.IsNullOrWhiteSpace(name)));
        Assert.Equal(cats, record.CatNames.Distinct().Count());
        foreach (var text in new[] { record.Exit, record.CoinNotEnough, record.GetCoinsSucceedPopupTitle, record.RewardedCoins, record.DailyPopupTitle })
            Assert.False(string.IsNullOrWhiteSpace(text));
        // The text has to carry the placeholder for the amount. A translation without it would
        // still format without an exception but would hide the number from the player.
        Assert.Contains("{0}", record.RewardedCoins);
        Assert.Contains("50", string.Format(record.RewardedCoins, 50));
    }

    /// <summary>
    /// There is no row for "de" or "es", because both use the asset code "eu" and so share its
    /// logo.
    /// </summary>
    [Theory]
    [InlineData("cn")]
    [InlineData("jp")]
    [InlineData("kr")]
    [InlineData("eu")]
    public void Every_logo_bundle_holds_its_logo_picture(string code)
    {
        var runtime = new Runtime(new RuntimeOptions());
        var bundle = runtime.Resources.LoadBundle("localization/logo." + code);
        Assert.NotNull(bundle);
        var logo = bundle.LoadSprite("logo.png");
        Assert.NotNull(logo);
        Assert.Equal(new Felvara.Engine.Mathematics.Rect(0, 0, 900, 460), logo.PixelRect);
    }

    [Fact]
    public void A_german_device_reads_german_texts_and_a_french_one_the_default_texts()
    {
        using (var german = LaunchedGame.Start("de_DE.UTF-8"))
        {
            german.Step(3);
            var texts = german.Find<AppDirector>().LocalizationDescription;
            Assert.Equal("Möchtest du das Spiel beenden?", texts.Exit);
            Assert.Equal("Möhrchen", texts.CatNames[0]);
        }
        using var french = LaunchedGame.Start("fr");
        french.Step(3);
        Assert.Equal("Do you want to quit the game?", french.Find<AppDirector>().LocalizationDescription.Exit);
    }

    [Theory]
    [InlineData("{ \"Exit\": ")]                    // not JSON
    [InlineData("{ \"CatNames\": \"Möhrchen\" }")]  // a field of the wrong kind
    [InlineData(null)]                              // no file at all
    public void A_damaged_or_missing_file_gives_way_to_the_default_texts_with_a_warning(string? german)
    {
        using var content = new ContentCopy();
        // A null removes the file from the copy, so the same test covers damaged content and a
        // missing file.
        content.WriteResource("localization_de", german);
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = content.Root, Log = new Felvara.Engine.Diagnostics.Log() });
        var sink = new Felvara.Engine.Diagnostics.MemoryLogSink();
        runtime.Log.AddSink(sink);

        var record = LocalizationData.GetLocalizationData(runtime, "de");

        Assert.Equal("Do you want to quit the game?", record.Exit);
        Assert.Contains(sink.Lines, l => l.Message.Contains("localization_de") && l.Message.Contains("using localization_eu"));
    }

    [Fact]
    public void Without_any_usable_file_the_texts_are_empty_and_the_game_plays_on()
    {
        using var content = new ContentCopy();
        // Both the German file and its fallback have to fail, or the English texts would be used
        // and the built-in values never reached.
        content.WriteResource("localization_de", "not json");
        content.WriteResource("localization_eu", null);
        using var game = LaunchedGame.Start("de", content: content.Root);
        game.StepIntoMainScene();
        // Another 60 frames in the main scene give code that uses the texts a chance to throw
        // before the exception count is checked.
        game.Step(60);
        var texts = game.Find<AppDirector>().LocalizationDescription;
        // Even then the cat shop finds one name per cat: the cat's number.
        Assert.Equal(30, texts.CatNames.Length);
        Assert.Equal("7", texts.CatNames[6]);
        Assert.Equal("", texts.Exit);
        Assert.Equal(0, game.Runtime.ExceptionCount);
        Assert.Contains(game.Warnings, w => w.Contains("localization_eu") && w.Contains("scenes keep their own texts"));
    }

    [Fact]
    public void A_field_a_file_leaves_out_takes_the_english_text_with_one_warning_and_every_cat_keeps_a_name()
    {
        using var content = new ContentCopy();
        content.WriteResource("localization_de", "{ \"Exit\": \"Beenden?\", \"CatNames\": [\"Möhrchen\", \" \", \"Tiger\"] }");
        var runtime = new Runtime(new RuntimeOptions { ContentDirectory = content.Root, Log = new Felvara.Engine.Diagnostics.Log() });
        var sink = new Felvara.Engine.Diagnostics.MemoryLogSink();
        runtime.Log.AddSink(sink);
        // Loaded first as the reference for the filled-in values. The sink is cleared afterwards
        // so that only warnings from the German load are counted.
        var english = LocalizationData.GetLocalizationData(runtime, "eu");
        sink.Lines.Clear();

        var record = LocalizationData.GetLocalizationData(runtime, "de", out var loaded);

        // Gaps filled from English do not change the reported code; it names the file that was
        // loaded.
        Assert.Equal("de", loaded);
        Assert.Equal("Beenden?", record.Exit);
        Assert.Equal(english.CoinNotEnough, record.CoinNotEnough);
        Assert.Single(sink.Lines, l => l.Message.Contains("localization_de") && l.Message.Contains("\"CoinNotEnough\""));
        Assert.Equal(english.CatNames.Length, record.CatNames.Length);
        // The blank second name and the absent fourth are both taken from English at the same
        // index, while the usable names keep their places.
        Assert.Equal(["Möhrchen", english.CatNames[1], "Tiger", english.CatNames[3]], record.CatNames[..4]);
        // The number in the warning is the length of the array in the file: the blank entry
        // counts, although only two of the three names are usable.
        Assert.Single(sink.Lines, l => l.Message.Contains("localization_de name 3 cats"));
    }
}
