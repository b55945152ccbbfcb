/*
 * Builds the JSON text by hand from the look Id and price of each CatCatalogue.All entry, then
 * writes it in one go.
 */
using System.Globalization;
using System.Text;

namespace Felvara.ArtForge.Cats;

/// <summary>Writes the catalogue data file "cat_prices": {"Prices": [{"id", "price"}...]} in display order.</summary>
public static class CatPriceFile
{
    public static void Write(string resourcesDir)
    {
        Directory.CreateDirectory(resourcesDir);
        var json = new StringBuilder("{\n  \"Prices\": [\n");
        var all = CatCatalogue.All;
        for (var i = 0; i < all.Count; i++)
        {
            json.Append(CultureInfo.InvariantCulture, $"    {{ \"id\": {all[i].Look.Id}, \"price\": {all[i].Price} }}");
            // JSON allows no trailing comma, so the last entry gets only a newline.
            json.Append(i + 1 < all.Count ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        // Overwrites an existing file; false omits the byte order mark.
        File.WriteAllText(Path.Combine(resourcesDir, "cat_prices.json"), json.ToString(), new UTF8Encoding(false));
    }
}
