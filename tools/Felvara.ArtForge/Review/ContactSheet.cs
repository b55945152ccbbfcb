/*
 * Builds the review sheet in two passes and saves it as a PNG. The first pass puts the theme and
 * interface previews side by side in one bitmap; the second scales that bitmap to the sheet's
 * width and lays the sprite grid below it. Both previews look their sprites up by name in a
 * dictionary made from all atlases, so that has to exist before either is drawn.
 */
using Felvara.ArtForge.Atlas;
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Review;

/// <summary>
/// One picture showing the three themes and two interface pages staged, then every sprite with its name,
/// for reviewing the art. Sprites are shrunk to fit
/// their cell, never enlarged, over a checkerboard of two mid tones so white and dark art both show.
/// </summary>
public static class ContactSheet
{
    private const int Cell = 200;
    private const int Label = 26;
    private const int Columns = 12;

    public static void Write(IReadOnlyList<AtlasPage> atlases, SKTypeface face, string path)
    {
        var sprites = atlases.SelectMany(a => a.Sprites.Select(s => (Atlas: a.Name, s.Art))).ToList();
        // Rounds up so a part-filled last row still gets its height: 25 sprites give (25 + 11) /
        // 12 = 3 rows, 24 give 2.
        var rows = (sprites.Count + Columns - 1) / Columns;
        // Throws if two sprites share a name, even when they sit in different atlases.
        var byName = sprites.ToDictionary(s => s.Art.Name, s => s.Art, StringComparer.Ordinal);
        using var themes = ThemePreview.Draw(byName);
        using var pages = InterfacePreview.Draw(byName, face);
        // The pages are scaled to the height of the themes. With three themes 2400 x 1300 and
        // pages 2250 x 2436, the pages become 1200 wide and the strip 3600.
        using var preview = Raster.Draw(themes.Width + pages.Width * themes.Height / pages.Height, themes.Height, c =>
        {
            using var themesImage = SKImage.FromBitmap(themes);
            using var pagesImage = SKImage.FromBitmap(pages);
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
            c.DrawImage(themesImage, 0, 0, sampling);
            c.DrawImage(pagesImage, new SKRect(themes.Width, 0, themes.Width + pages.Width * themes.Height / (float)pages.Height, themes.Height), sampling);
        });
        // Keeps the strip's proportions at sheet width: 1300 * 2400 / 3600 gives 866.
        var previewHeight = preview.Height * Columns * Cell / preview.Width;
        using var sheet = Raster.Draw(Columns * Cell, previewHeight + rows * (Cell + Label), c =>
        {
            c.Clear(new SKColor(70, 78, 96));
            using (var image = SKImage.FromBitmap(preview))
            {
                c.DrawImage(image, new SKRect(0, 0, Columns * Cell, previewHeight), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            }
            c.Translate(0, previewHeight);
            using var font = new SKFont(face, 12f);
            using var text = Ink.Fill(new SKColor(240, 240, 240));
            using var light = Ink.Fill(new SKColor(112, 122, 142));
            using var dark = Ink.Fill(new SKColor(92, 100, 118));
            using var sampling = new SKPaint { IsAntialias = true };
            for (var i = 0; i < sprites.Count; i++)
            {
                var (atlas, art) = sprites[i];
                var x = i % Columns * Cell;
                var y = i / Columns * (Cell + Label);
                for (var cy = 0; cy < Cell; cy += 20)
                {
                    for (var cx = 0; cx < Cell; cx += 20)
                    {
                        c.DrawRect(x + cx, y + cy, 20, 20, (cx + cy) / 20 % 2 == 0 ? light : dark);
                    }
                }
                // Leaves at least 4 pixels free on each side: a 384 x 100 sprite gets 192 / 384 =
                // 0.5 and is drawn 192 x 50.
                var fit = Math.Min(1f, (Cell - 8f) / Math.Max(art.Width, art.Height));
                var w = art.Width * fit;
                var h = art.Height * fit;
                using var image = SKImage.FromBitmap(art.Pixels);
                c.DrawImage(image, new SKRect(x + (Cell - w) / 2f, y + (Cell - h) / 2f, x + (Cell + w) / 2f, y + (Cell + h) / 2f),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), sampling);
                c.DrawText(art.Name, x + 4, y + Cell + 12, SKTextAlign.Left, font, text);
                c.DrawText($"{atlas} {art.Width}x{art.Height}", x + 4, y + Cell + 24, SKTextAlign.Left, font, text);
            }
        });
        Raster.WritePng(sheet, path);
    }
}
