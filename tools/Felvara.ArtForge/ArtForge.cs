/*
 * Draws the cat, world and UI sprites, packs each set into its own atlas, and then writes the
 * other content files. Run fixes the order: the atlases come first because the share screenshot
 * and the optional contact sheet are drawn from the sprites that Pack returns.
 */
using System.Diagnostics;
using Felvara.ArtForge.Atlas;
using Felvara.ArtForge.Cats;
using Felvara.ArtForge.Drawing;
using Felvara.ArtForge.Icon;
using Felvara.ArtForge.Packaged;
using Felvara.ArtForge.Review;
using Felvara.ArtForge.Text;
using Felvara.ArtForge.Ui;
using Felvara.ArtForge.World;

namespace Felvara.ArtForge;

/// <summary>Draws every picture of the game and writes it into the content folder.</summary>
public sealed class ArtForge(ForgeOptions options)
{
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var atlasDir = Path.Combine(options.ContentDir, "atlases");
        var atlases = new List<AtlasPage>();

        var fonts = new FontLocator();
        // Stays open until Run returns, because the UI sprites, screenshot, logo bundles and
        // contact sheet are all given it.
        using var latin = fonts.RequireLatinBold();
        atlases.Add(Pack("cats", CatSprites.All().ToList(), atlasDir, clock));
        atlases.Add(Pack("world", WorldSprites.All().ToList(), atlasDir, clock));
        atlases.Add(Pack("ui", UiSprites.All(latin).ToList(), atlasDir, clock));
        // ToDictionary throws on a repeated key, so a sprite name must be unique across all three
        // atlases, not just within one.
        var byName = atlases.SelectMany(a => a.Sprites).ToDictionary(s => s.Art.Name, s => s.Art, StringComparer.Ordinal);
        ShareScreenshot.Write(Path.Combine(options.ContentDir, "packaged"), byName, latin);
        LogoBundles.WriteAll(Path.Combine(options.ContentDir, "bundles"), fonts, latin);
        CatPriceFile.Write(Path.Combine(options.ContentDir, "resources"));
        IconFiles.WriteAll(options.ContentDir);

        if (options.ContactSheet is { } sheet)
        {
            ContactSheet.Write(atlases, latin, sheet);
            Console.WriteLine($"contact sheet: {sheet}");
        }
    }

    private static AtlasPage Pack(string name, List<SpriteArt> sprites, string atlasDir, Stopwatch clock)
    {
        var page = AtlasBuilder.Pack(name, sprites);
        AtlasWriter.Write(page, atlasDir);
        // The clock is shared, so the time printed is the total since Run began.
        Console.WriteLine($"atlas {name}: {sprites.Count} sprites, {page.Pixels.Width} x {page.Pixels.Height} ({clock.Elapsed.TotalSeconds:0.0} s)");
        return page;
    }
}
