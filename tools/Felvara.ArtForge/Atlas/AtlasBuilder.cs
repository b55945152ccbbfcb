/*
 * Turns a list of sprites into one atlas page. Pack checks the names, sorts the sprites, and tries
 * the page sizes in turn until TryPlace finds room for all of them; Compose then copies the
 * pixels. A PlacedSprite holds the position of the art itself, inside its padding, and Compose
 * relies on that when it writes the extrusion around it.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Atlas;

/// <summary>
/// Packs sprites into one atlas picture. Each sprite's border pixels are copied outward
/// (<see cref="Extrude"/> pixels) and sprites are kept <see cref="Gap"/> pixels apart, so linear
/// filtering at a sprite's edge never reads a neighbour.
/// </summary>
public static class AtlasBuilder
{
    public const int Extrude = 2;
    public const int Gap = 2;
    public const int MaxSize = 4096;

    /// <summary>
    /// Pack takes the first size that fits, so the list must run from small to large and end at
    /// MaxSize, which the error message quotes.
    /// </summary>
    private static readonly (int W, int H)[] PageSizes =
        [(512, 512), (1024, 512), (1024, 1024), (2048, 1024), (2048, 2048), (4096, 2048), (4096, 4096)];

    public static AtlasPage Pack(string name, IReadOnlyList<SpriteArt> sprites)
    {
        EnsureUniqueNames(name, sprites);
        // Large sprites go first, while there is still open space. The name settles ties, so the
        // input order does not affect the layout.
        var order = sprites
            .OrderByDescending(s => Math.Max(s.Width, s.Height))
            .ThenByDescending(s => s.Width * s.Height)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        foreach (var (w, h) in PageSizes)
        {
            var places = TryPlace(order, w, h);
            if (places is not null)
            {
                return new AtlasPage(name, Compose(w, h, places), places.OrderBy(p => p.Art.Name, StringComparer.Ordinal).ToList());
            }
        }
        // Each side grows by 6 pixels, so a 100 x 50 sprite counts as 106 x 56 = 5936.
        var area = sprites.Sum(s => (long)(s.Width + 2 * Extrude + Gap) * (s.Height + 2 * Extrude + Gap));
        throw new InvalidOperationException(
            $"atlas \"{name}\" does not fit in {MaxSize} x {MaxSize} ({sprites.Count} sprites, {area} padded pixels)");
    }

    private static void EnsureUniqueNames(string atlas, IReadOnlyList<SpriteArt> sprites)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            if (!seen.Add(sprite.Name))
            {
                throw new InvalidOperationException($"atlas \"{atlas}\" has two sprites named \"{sprite.Name}\"");
            }
        }
    }

    private static List<PlacedSprite>? TryPlace(List<SpriteArt> order, int width, int height)
    {
        // The page loses a gap on its far edges so that the outermost extrusion stays inside it.
        var packer = new RectPacker(width - Gap, height - Gap);
        var places = new List<PlacedSprite>(order.Count);
        foreach (var sprite in order)
        {
            var cell = packer.Place(sprite.Width + 2 * Extrude + Gap, sprite.Height + 2 * Extrude + Gap);
            // One sprite without room rejects the whole page, and Pack moves on to the next size.
            if (cell is not { } c)
            {
                return null;
            }
            // A cell at 0 puts its art at 4: pixels 0 and 1 are the gap, 2 and 3 the extrusion.
            places.Add(new PlacedSprite(sprite, c.X + Gap + Extrude, c.Y + Gap + Extrude));
        }
        return places;
    }

    private static SKBitmap Compose(int width, int height, List<PlacedSprite> places)
    {
        var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        atlas.Erase(SKColors.Transparent);
        var target = atlas.GetPixelSpan();
        var stride = width * 4;
        foreach (var place in places)
        {
            var source = place.Art.Pixels;
            // The bytes are copied without conversion, so the formats must match exactly.
            if (source.ColorType != SKColorType.Rgba8888 || source.AlphaType != SKAlphaType.Premul)
            {
                throw new InvalidOperationException($"sprite \"{place.Art.Name}\" is not a premultiplied RGBA picture");
            }
            var pixels = source.GetPixelSpan();
            var w = source.Width;
            var h = source.Height;
            for (var row = -Extrude; row < h + Extrude; row++)
            {
                // Rows outside the sprite repeat its nearest edge row: with h = 10, rows -2 and -1
                // read row 0, and rows 10 and 11 read row 9. The side copies below run on these
                // rows too, which fills the corners.
                var sourceRow = Math.Clamp(row, 0, h - 1);
                var from = pixels.Slice(sourceRow * source.RowBytes, w * 4);
                var line = target.Slice((place.Y + row) * stride, stride);
                from.CopyTo(line.Slice(place.X * 4, w * 4));
                for (var e = 1; e <= Extrude; e++)
                {
                    from.Slice(0, 4).CopyTo(line.Slice((place.X - e) * 4, 4));
                    from.Slice((w - 1) * 4, 4).CopyTo(line.Slice((place.X + w - 1 + e) * 4, 4));
                }
            }
        }
        return atlas;
    }
}
