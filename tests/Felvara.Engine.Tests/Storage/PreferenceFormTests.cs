/*
 * Each test puts a hand-made prefs.json or stray entries into a temporary folder, opens a
 * PreferenceStore on it and works through the store's getters and setters. Flush comes before any
 * look at the saved result, since setters alone do not promise that the disk is up to date.
 * Results are checked in the folder, through a newly opened store, and by counting warnings in the
 * shared log.
 */
using System.Text;
using System.Text.Json;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Storage;

namespace Felvara.Engine.Tests.Storage;

/// <summary>
/// Files the store did not write itself, or wrote long ago: forms that can be read without
/// doubt are read; values of the wrong kind, stale temporaries, planted links and a store past
/// its size budget never cost a stored value.
/// </summary>
public sealed class PreferenceFormTests : IDisposable
{
    readonly TemporaryFolder folder = new();
    readonly MemoryLogSink sink = new();
    readonly Log log = new();

    /// <summary>
    /// The sink has to be attached before a store is opened, because loading can already log
    /// warnings.
    /// </summary>
    public PreferenceFormTests() => log.AddSink(sink);

    public void Dispose() => folder.Dispose();

    string MainFile => folder.File("prefs.json");
    int Warnings => sink.Count(LogLevel.Warning);

    /// <summary>
    /// Every call reads the folder afresh, which is how the tests see what was really saved. All
    /// these stores share one log, so their warnings add up in Warnings.
    /// </summary>
    PreferenceStore Open() => new(folder.Path, log);

    [Theory]
    [InlineData("\uFEFF{\"DIAMOND\": 500}", 500)]
    [InlineData("{\"DIAMOND\": 500.0}", 500)]
    [InlineData("{\"DIAMOND\": 5e2}", 500)]
    [InlineData("{\"DIAMOND\": -2147483648.000}", int.MinValue)]
    public void Readable_forms_of_an_integer_load_without_a_warning_and_save_as_plain_integers(string text, int coins)
    {
        File.WriteAllText(MainFile, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = Open();

        Assert.Equal(coins, store.GetInt("DIAMOND"));
        Assert.Equal(0, Warnings);
        // An unrelated change gives Flush something to write, so DIAMOND is saved again without
        // having been set.
        store.SetInt("SCORE", 1);
        Assert.True(store.Flush());
        var bytes = File.ReadAllBytes(MainFile);
        // The first byte is the brace, so a byte order mark that was read is not written back.
        Assert.Equal((byte)'{', bytes[0]);
        using var json = JsonDocument.Parse(bytes);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), json.RootElement.GetProperty("DIAMOND").GetRawText());
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_reported_once_and_the_file_is_kept_before_it_is_replaced()
    {
        File.WriteAllText(MainFile, "{\"DIAMOND\": \"500\", \"NAME\": 7}");
        var store = Open();

        Assert.Equal(0, store.GetInt("DIAMOND"));
        Assert.Equal(0, store.GetInt("DIAMOND"));
        Assert.Equal("", store.GetString("NAME"));
        // Three reads but two warnings, one for each key. A value of the wrong kind reads as the
        // default, 0 or an empty string.
        Assert.Equal(2, Warnings);
        Assert.Contains("\"DIAMOND\"", sink.Lines[0].Message);
        Assert.Contains("\"500\"", sink.Lines[0].Message);

        store.SetInt("DIAMOND", 20);
        Assert.True(store.Flush());

        // Replacing the unreadable value first sets the old file aside under a new name, so the
        // text "500" can still be recovered.
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        Assert.Contains("\"500\"", File.ReadAllText(kept));
        Assert.Equal(20, Open().GetInt("DIAMOND"));
    }

    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.bak.tmp")]
    public void A_link_planted_under_a_temporary_name_is_never_written_through_and_is_cleaned_up(string name)
    {
        var victim = folder.File("victim");
        File.WriteAllText(victim, "precious");
        var first = Open();
        first.SetInt("DIAMOND", 1);
        Assert.True(first.Flush());
        File.CreateSymbolicLink(folder.File(name), victim);
        Directory.CreateDirectory(folder.File(name + "-stale"));
        File.WriteAllText(Path.Combine(folder.File(name + "-stale"), "inside"), "x");

        var store = Open();
        // Two saves in a row, so both the main file and its backup get rewritten while the planted
        // entries are around.
        for (var coins = 2; coins <= 3; coins++)
        {
            store.SetInt("DIAMOND", coins);
            Assert.True(store.Flush());
        }
        // Must come before the folder is inspected, or a write still under way could be caught
        // with its temporary file in place.
        Assert.True(store.WaitForPendingWrites());

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(3, Open().GetInt("DIAMOND"));
        // The pattern takes in the link as well as the "-stale" folder, which is removed although
        // it is not empty.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*.tmp*"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_store_past_its_budget_says_so_once_and_still_saves_values_that_grow_nothing()
    {
        // Many small entries: little on disk, but past what the store lets itself grow to.
        var text = new StringBuilder("{\"DIAMOND\": 10, \"NAME\": \"long enough\"");
        // An entry takes 7 to 12 characters, which makes about 2.3 MB of text for 200,000 keys.
        for (var i = 0; i < 200_000; i++) text.Append(",\"k").Append(i).Append("\":1");
        File.WriteAllText(MainFile, text.Append('}').ToString());

        var store = Open();
        Assert.Equal(1, Warnings);
        Assert.Contains("full", sink.Lines[0].Message);

        // An integer may replace an integer even with more digits. A string may only shrink here:
        // "short" fits in place of "long enough", while the longer text and the new key are
        // refused.
        Assert.True(store.SetInt("DIAMOND", 999_999));
        Assert.True(store.SetString("NAME", "short"));
        Assert.False(store.SetInt("NEW_KEY", 1));
        Assert.False(store.SetString("NAME", "longer than it was before"));
        Assert.True(store.Flush());
        // Refused values add no warning; the caller learns of them only from the false result.
        Assert.Equal(1, Warnings);

        // Gets a log without a sink, so whatever this second load reports stays out of the count.
        var reopened = new PreferenceStore(folder.Path, new Log());
        Assert.Equal(999_999, reopened.GetInt("DIAMOND"));
        Assert.Equal("short", reopened.GetString("NAME"));
    }
}
