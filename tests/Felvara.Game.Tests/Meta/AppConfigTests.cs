/*
 * Checks the cat list and first-launch defaults that AppConfig keeps in the preferences, each test
 * on a fresh TestPrefs store. The list is one comma-separated string, and the rows fix how it is
 * split and extended.
 */
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Meta;

public class AppConfigTests
{
    [Fact]
    public void A_first_launch_owns_cat_one_uses_it_and_shows_the_tutorial()
    {
        using var prefs = new TestPrefs();
        Assert.Equal(new[] { "1" }, prefs.Store.GetMyCats());
        Assert.Equal("1", prefs.Store.GetLastSelectedCat());
        Assert.True(prefs.Store.IsTutorial2Enable());
    }

    /// <summary>
    /// Pieces that are empty or only blanks are dropped, but others keep their spaces and
    /// duplicates: "1, 3" gives "1" and " 3". A stored empty list means no cats, unlike an absent
    /// key, which gives cat 1.
    /// </summary>
    [Theory]
    [InlineData("1,,3, ", new[] { "1", "3" })]
    [InlineData("", new string[0])]
    [InlineData("  ", new string[0])]
    [InlineData("1, 3", new[] { "1", " 3" })]
    [InlineData("2,2", new[] { "2", "2" })]
    public void Owned_cats_drop_empty_pieces_but_are_not_trimmed(string stored, string[] expected)
    {
        using var prefs = new TestPrefs();
        prefs.Store.SetString(AppConfig.KeyAvailableCatList, stored);
        Assert.Equal(expected, prefs.Store.GetMyCats());
    }

    /// <summary>
    /// The comma is added even to an empty list, giving ",5"; reading drops the empty piece in
    /// front, so only cat 5 is owned.
    /// </summary>
    [Theory]
    [InlineData("1,28,29", "28", "1,28,29")]
    [InlineData("1", "28", "1,28")]
    [InlineData("", "5", ",5")]
    public void Adding_a_cat_appends_it_only_when_new(string stored, string id, string expected)
    {
        using var prefs = new TestPrefs();
        prefs.Store.SetString(AppConfig.KeyAvailableCatList, stored);
        prefs.Store.AddIntoMyCats(id);
        Assert.Equal(expected, prefs.Store.GetString(AppConfig.KeyAvailableCatList));
    }

    [Fact]
    public void Adding_a_new_cat_reaches_disk_at_once()
    {
        using var prefs = new TestPrefs();
        prefs.Store.AddIntoMyCats("7");
        // Read without waiting for pending writes, so AddIntoMyCats must have finished saving
        // before it returned. The absent list counts as "1", hence "1,7".
        var file = File.ReadAllText(Path.Combine(prefs.DataDir, "prefs.json"));
        Assert.Contains("1,7", file);
    }
}
