using System.Text.Json;
using Felvara.Engine;

namespace Felvara.Game.Meta.Shop;

/// <summary>The cat catalogue, read from the data file "cat_prices": { "Prices": [ { "id": 1, "price": 0 }, ... ] }.</summary>
public static class CatPriceData
{
    public const string ResourceName = "cat_prices";

    /// <summary>
    /// The catalogue in display order. A missing or damaged file gives an empty catalogue with a
    /// warning: the shop then shows no cells instead of taking the game down.
    /// </summary>
    public static CatPrice[] GetAllCatPrice(Runtime runtime)
    {
        if (runtime.Resources.LoadText(ResourceName) is not { } file)
        {
            runtime.Log.Warning($"the cat catalogue {ResourceName} is missing");
            return [];
        }
        try
        {
            return Parse(file.Text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            runtime.Log.Warning($"the cat catalogue {ResourceName} is damaged: {e.Message}");
            return [];
        }
    }

    /// <summary>Parses the catalogue's text; an entry without an integer id or price is a format error.</summary>
    public static CatPrice[] Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (!document.RootElement.TryGetProperty("Prices", out var prices) || prices.ValueKind != JsonValueKind.Array)
            throw new FormatException("it has no \"Prices\" array");
        var catalogue = new CatPrice[prices.GetArrayLength()];
        var i = 0;
        foreach (var entry in prices.EnumerateArray())
            catalogue[i++] = new CatPrice(entry.GetProperty("id").GetInt32(), entry.GetProperty("price").GetInt32());
        return catalogue;
    }
}
