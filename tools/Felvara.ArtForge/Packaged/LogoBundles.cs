using System.IO.Compression;
using Felvara.ArtForge.Drawing;
using Felvara.ArtForge.Text;
using Felvara.ArtForge.Ui;
using SkiaSharp;

namespace Felvara.ArtForge.Packaged;

/// <summary>
/// The localised logos: one zip per asset code under bundles/localization/, each holding "logo.png".
/// A script the machine has no font for falls back to the Latin name, with a warning.
/// </summary>
public static class LogoBundles
{
    public const int Width = 900;
    public const int Height = 460;

    private static readonly (string Code, string Lang, string Title)[] Languages =
    [
        ("cn", "zh-cn", "菲尔瓦拉"),
        ("jp", "ja", "フェルヴァラ"),
        ("kr", "ko", "펠바라"),
    ];

    /// <summary>Zip entries carry this fixed time so that the same logo gives the same bytes.</summary>
    private static readonly DateTimeOffset EntryTime = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void WriteAll(string bundlesDir, FontLocator fonts, SKTypeface latin)
    {
        var dir = Path.Combine(bundlesDir, "localization");
        Directory.CreateDirectory(dir);
        foreach (var (code, lang, title) in Languages)
        {
            var face = fonts.FindFor(lang, title);
            SKBitmap logo;
            if (face is null)
            {
                Console.WriteLine($"warning: no installed font writes {lang}; logo.{code} shows the Latin name " +
                    "(Debian: apt-get install fonts-noto-cjk for the localised one)");
                logo = LogoArt.Draw(Width, Height, UiSprites.Name, latin, UiSprites.Tagline, latin);
            }
            else
            {
                using (face)
                {
                    logo = LogoArt.Draw(Width, Height, title, face, UiSprites.Name.ToUpperInvariant(), latin);
                }
            }
            using (logo)
            {
                Write(Path.Combine(dir, $"logo.{code}.zip"), logo);
            }
        }
        using var eu = LogoArt.Draw(Width, Height, UiSprites.Name, latin, UiSprites.Tagline, latin);
        Write(Path.Combine(dir, "logo.eu.zip"), eu);
    }

    private static void Write(string path, SKBitmap logo)
    {
        var png = Raster.EncodePng(logo);
        using var file = File.Create(path);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        var entry = zip.CreateEntry("logo.png", CompressionLevel.Optimal);
        entry.LastWriteTime = EntryTime;
        using var stream = entry.Open();
        stream.Write(png);
    }
}
