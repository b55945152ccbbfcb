/*
 * Checks how JsonRecordReader turns JSON text into plain C# objects. The nested types are its
 * targets: Texts has scalar, enum, array and property members, while Catalogue has lists and
 * nested records. Good documents are compared member by member; bad ones must end in a
 * JsonRecordException.
 */
using Felvara.Engine.Content;

namespace Felvara.Engine.Tests.Content;

public sealed class JsonRecordReaderTests
{
    public enum Mood { Calm, Busy }

    public sealed class Texts
    {
        public string[] CatNames = [];
        /// <summary>
        /// Exit and Version start with values a bare string or int would not have, so the test can
        /// tell that a missing key leaves the initial value alone.
        /// </summary>
        public string Exit = "Quit?";
        public string RewardedCoins = "";
        public int Version = 7;
        public float Scale = 1f;
        public bool Shown;
        public Mood Mood;
        public string Title { get; set; } = "default title";
        /// <summary>
        /// It has no setter, so a JSON key of this name must be passed over without an error.
        /// </summary>
        public string ReadOnlyTitle => "fixed";
    }

    public sealed class Product
    {
        public int id;
        public int price;
    }

    public sealed class Catalogue
    {
        public List<Product> Prices = new();
        public int[] Order = [];
        public Product Featured = new();
    }

    [Fact]
    public void Fills_declared_members_ignores_unknown_keys_and_keeps_defaults_for_missing_ones()
    {
        // Unknown holds an object with an array inside, so ignoring a key has to cover its whole
        // nested value.
        var texts = JsonRecordReader.Read<Texts>("""
            { "CatNames": ["Tom", "Mimi", "猫"], "RewardedCoins": "+{0}", "Scale": 0.5, "Shown": true,
              "Mood": "Busy", "Title": "Hallo", "ReadOnlyTitle": "ignored", "Unknown": {"deep": [1, 2]}, "Extra": 3 }
            """);

        Assert.Equal(["Tom", "Mimi", "猫"], texts.CatNames);
        Assert.Equal("+{0}", texts.RewardedCoins);
        Assert.Equal(0.5f, texts.Scale);
        Assert.True(texts.Shown);
        Assert.Equal(Mood.Busy, texts.Mood);
        Assert.Equal("Hallo", texts.Title);
        Assert.Equal("Quit?", texts.Exit);
        Assert.Equal(7, texts.Version);
    }

    [Fact]
    public void Reads_lists_and_arrays_of_nested_records()
    {
        var catalogue = JsonRecordReader.Read<Catalogue>("""
            { "Prices": [ { "id": 1, "price": 0 }, { "id": 28, "price": 500, "note": "x" } ],
              "Order": [3, 1, 2], "Featured": { "id": 29 } }
            """);

        Assert.Equal([1, 28], catalogue.Prices.Select(p => p.id));
        Assert.Equal(500, catalogue.Prices[1].price);
        Assert.Equal([3, 1, 2], catalogue.Order);
        Assert.Equal(29, catalogue.Featured.id);
    }

    /// <summary>
    /// The first three cases are not complete JSON. The rest parse but do not fit Texts: an array
    /// at the root, a string and a fraction for an int, a number among strings, and a name that
    /// Mood lacks.
    /// </summary>
    [Theory]
    [InlineData("{ \"Exit\": \"a\", ")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Version\": \"seven\" }")]
    [InlineData("{ \"Version\": 1.5 }")]
    [InlineData("{ \"CatNames\": [\"a\", 2] }")]
    [InlineData("{ \"Mood\": \"Sleepy\" }")]
    public void A_malformed_or_mistyped_document_raises_a_catchable_error(string json)
    {
        var error = Assert.Throws<JsonRecordException>(() => JsonRecordReader.Read<Texts>(json));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void A_mistyped_value_is_named_by_its_place_in_the_record()
    {
        // The place is built from the root type's name, the member names and zero-based indexes,
        // so the first product's id reads Catalogue.Prices[0].id.
        var error = Assert.Throws<JsonRecordException>(() => JsonRecordReader.Read<Catalogue>("{ \"Prices\": [ { \"id\": \"one\" } ] }"));
        Assert.Contains("Catalogue.Prices[0].id", error.Message);
    }
}
