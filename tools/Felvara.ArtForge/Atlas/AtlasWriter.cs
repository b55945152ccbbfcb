/*
 * Encodes the page's bitmap as a PNG and builds the JSON text by hand, one line per sprite in page
 * order. Each sprite's entry joins its placement and pivot with insets measured from its pixels by
 * ClearMargins, SolidInterior and ClearBands. The index names the image by file name alone, so the
 * two files must stay in the same directory.
 */
using System.Globalization;
using System.Text;
using Felvara.ArtForge.Drawing;

namespace Felvara.ArtForge.Atlas;

/// <summary>Writes an atlas as NAME.png plus the NAME.json index that the game reads.</summary>
public static class AtlasWriter
{
    public const int PixelsPerUnit = 100;

    public static void Write(AtlasPage page, string directory)
    {
        Directory.CreateDirectory(directory);
        var image = page.Name + ".png";
        File.WriteAllBytes(Path.Combine(directory, image), Raster.EncodePng(page.Pixels));
        // Passing false leaves out the byte order mark, which some JSON parsers reject.
        File.WriteAllText(Path.Combine(directory, page.Name + ".json"), Index(page, image), new UTF8Encoding(false));
    }

    private static string Index(AtlasPage page, string image)
    {
        var json = new StringBuilder();
        json.Append("{\n");
        json.Append(CultureInfo.InvariantCulture, $"  \"image\": \"{image}\",\n");
        json.Append(CultureInfo.InvariantCulture, $"  \"width\": {page.Pixels.Width},\n");
        json.Append(CultureInfo.InvariantCulture, $"  \"height\": {page.Pixels.Height},\n");
        json.Append("  \"sprites\": [\n");
        for (var i = 0; i < page.Sprites.Count; i++)
        {
            var p = page.Sprites[i];
            var a = p.Art;
            var border = a.Border ?? [0, 0, 0, 0];
            var clear = ClearMargins.Of(a);
            var solid = SolidInterior.Of(a);
            json.Append(CultureInfo.InvariantCulture,
                $"    {{ \"name\": \"{a.Name}\", \"x\": {p.X}, \"y\": {p.Y}, \"w\": {a.Width}, \"h\": {a.Height}, " +
                $"\"pivotX\": {Number(a.PivotX)}, \"pivotY\": {Number(a.PivotY)}, \"pixelsPerUnit\": {PixelsPerUnit}, " +
                $"\"border\": [{border[0]}, {border[1]}, {border[2]}, {border[3]}], " +
                $"\"clear\": [{clear[0]}, {clear[1]}, {clear[2]}, {clear[3]}]");
            // A sprite gets "solid" or "bands", never both, and neither key when both results are
            // empty.
            if (solid.Length == 4)
            {
                json.Append(CultureInfo.InvariantCulture, $", \"solid\": [{solid[0]}, {solid[1]}, {solid[2]}, {solid[3]}]");
            }
            else if (ClearBands.Of(a, clear) is { Length: > 0 } bands)
            {
                json.Append(", \"bands\": [");
                // Flattens the two bands into eight numbers: left, bottom, right, top of the upper
                // band, then of the lower.
                json.AppendJoin(", ", bands.SelectMany(b => b));
                json.Append(']');
            }
            json.Append(" }");
            // JSON allows no comma after the last element.
            json.Append(i + 1 < page.Sprites.Count ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        return json.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot; 1 gives "1.0" and 0.33333 gives
    /// "0.3333".
    /// </summary>
    private static string Number(float value) => Math.Round(value, 4).ToString("0.0###", CultureInfo.InvariantCulture);
}
