using Felvara.ArtForge.Cats;
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Ui;

/// <summary>Every sprite of the "ui" atlas, at canvas scale (one pixel per canvas unit).</summary>
public static class UiSprites
{
    public const string Name = "Felvara";
    public const string Tagline = "CITY JUMP";

    public static IEnumerable<SpriteArt> All(SKTypeface latin)
    {
        var groups = new Func<IEnumerable<SpriteArt>>[]
        {
            ButtonArt.All, PanelArt.All, () => DailyArt.All(latin), EffectArt.All, CurtainArt.All,
            () => [SpriteArt.Centered("ui_logo_splash", Splash(latin))],
        };
        return groups.AsParallel().AsOrdered().SelectMany(g => g().ToList());
    }

    /// <summary>The splash logo: the title with the first cat standing on its last letters.</summary>
    private static SKBitmap Splash(SKTypeface latin) => Raster.Draw(960, 640, c =>
    {
        LogoArt.Paint(c, new SKRect(0, 150, 960, 640), Name, latin, Tagline, latin);
        c.Save();
        c.Translate(728, 326);
        c.Scale(1.7f, -1.7f);
        CatPainter.Draw(c, CatCatalogue.All[0].Look, CatPoses.Idle);
        c.Restore();
    });
}
