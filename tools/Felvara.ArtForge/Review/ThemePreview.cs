using Felvara.ArtForge.Drawing;
using Felvara.ArtForge.Packaged;
using SkiaSharp;

namespace Felvara.ArtForge.Review;

/// <summary>The same run staged in day, dawn and night side by side, for judging the themes against each other.</summary>
public static class ThemePreview
{
    public const int PanelWidth = 800;
    public const int PanelHeight = 1300;

    public static SKBitmap Draw(IReadOnlyDictionary<string, SpriteArt> sprites) =>
        Raster.Draw(PanelWidth * ThemePalette.All.Length, PanelHeight, c =>
        {
            foreach (var theme in ThemePalette.All)
            {
                c.Save();
                c.ClipRect(new SKRect(0, 0, PanelWidth, PanelHeight));
                ShareScreenshot.Stage(c, sprites, theme, PanelWidth, PanelHeight);
                c.Restore();
                c.Translate(PanelWidth, 0);
            }
        });
}
