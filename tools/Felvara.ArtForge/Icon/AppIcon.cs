using Felvara.ArtForge.Cats;
using Felvara.ArtForge.Drawing;
using Felvara.ArtForge.Packaged;
using Felvara.ArtForge.Ui;
using SkiaSharp;

namespace Felvara.ArtForge.Icon;

/// <summary>
/// The application's icon: the first cat standing on a rooftop under the night sky, on a rounded tile.
/// Drawn once large and scaled down, so every size shows the same picture.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes desktops ask for, from a title bar's 16 to a launcher's 512.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private const int Master = 1024;

    public static SKBitmap DrawMaster() => Raster.Draw(Master, Master, Paint);

    /// <summary>The master picture at a smaller size, filtered through its mipmaps so thin lines stay smooth.</summary>
    public static SKBitmap Scaled(SKBitmap master, int size) => Raster.Draw(size, size, c =>
    {
        using var image = SKImage.FromBitmap(master);
        c.DrawImage(image, new SKRect(0, 0, size, size), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    });

    private static void Paint(SKCanvas c)
    {
        // A margin of about a sixteenth, as desktop icon themes leave, so the tile never touches its neighbours.
        var tile = new SKRect(56, 56, Master - 56, Master - 56);
        var radius = tile.Width * 0.22f;
        using (var shadow = Ink.Soft(Hue.Alpha(new SKColor(20, 10, 40), 0.45f), 14f))
        {
            c.DrawRoundRect(new SKRect(tile.Left + 6, tile.Top + 18, tile.Right - 6, tile.Bottom + 14), radius, radius, shadow);
        }
        using (var rim = Ink.Fill(Candy.Rim))
        {
            c.DrawRoundRect(tile, radius, radius, rim);
        }
        var inner = Candy.Inset(tile, 22f);
        var innerRadius = radius - 22f;
        c.Save();
        using (var clip = Shapes.RoundRect(inner, innerRadius))
        {
            c.ClipPath(clip, antialias: true);
        }
        Sky(c, inner);
        var roof = inner.Bottom - inner.Height * 0.2f;
        Rooftop(c, inner, roof);
        Cat(c, inner, roof);
        c.Restore();
    }

    private static void Sky(SKCanvas c, SKRect r)
    {
        using (var sky = Ink.Vertical(r.Top, r.Bottom, ThemePalette.Night.Sky))
        {
            c.DrawRect(r, sky);
        }
        using (var glow = Ink.Radial(new SKPoint(r.Left + r.Width * 0.85f, r.Top + r.Height * 0.15f), r.Width * 0.26f,
                   [Hue.Alpha(new SKColor(255, 236, 190), 0.55f), Hue.Alpha(new SKColor(255, 236, 190), 0f)]))
        {
            c.DrawRect(r, glow);
        }
        using var moon = Ink.Fill(new SKColor(255, 240, 200));
        using var bite = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        var mx = r.Left + r.Width * 0.85f;
        var my = r.Top + r.Height * 0.15f;
        c.SaveLayer();
        c.DrawCircle(mx, my, r.Width * 0.085f, moon);
        c.DrawCircle(mx + r.Width * 0.045f, my - r.Width * 0.03f, r.Width * 0.072f, bite);
        c.Restore();

        using var star = Ink.Fill(SKColors.White);
        (float X, float Y, float R)[] stars = [(0.18f, 0.16f, 0.045f), (0.4f, 0.09f, 0.028f), (0.9f, 0.52f, 0.03f), (0.1f, 0.46f, 0.026f)];
        foreach (var (x, y, radius) in stars)
        {
            using var twinkle = Shapes.Twinkle(r.Left + r.Width * x, r.Top + r.Height * y, r.Width * radius, 0.2f);
            c.DrawPath(twinkle, star);
        }
    }

    private static void Rooftop(SKCanvas c, SKRect r, float roof)
    {
        var night = ThemePalette.Night;
        using (var wall = Ink.Vertical(roof, r.Bottom, night.Body, Hue.Darken(night.Body, 0.3f)))
        {
            c.DrawRect(new SKRect(r.Left, roof, r.Right, r.Bottom), wall);
        }
        using (var edge = Ink.Fill(Hue.Lighten(night.PatternA, 0.15f)))
        {
            c.DrawRect(new SKRect(r.Left, roof, r.Right, roof + r.Height * 0.035f), edge);
        }
        using var lit = Ink.Fill(new SKColor(255, 214, 120));
        var windowTop = roof + r.Height * 0.08f;
        for (var i = 0; i < 5; i++)
        {
            var x = r.Left + r.Width * (0.08f + i * 0.19f);
            c.DrawRoundRect(new SKRect(x, windowTop, x + r.Width * 0.1f, windowTop + r.Height * 0.07f), 8f, 8f, lit);
        }
    }

    /// <summary>Cat 1 in its idle pose, as large as the tile allows, feet on the roof.</summary>
    private static void Cat(SKCanvas c, SKRect r, float roof)
    {
        var look = CatCatalogue.All[0].Look;
        // The pose's extent in design units, read from a drawing at scale 1 (feet at the scratch origin).
        using var probe = CatSprites.Render(look, CatPoses.Idle, 1f);
        var b = Raster.OpaqueBounds(probe);
        var feetX = probe.Width / 2f;
        var feetY = CatSprites.ScratchFeetY;
        var scale = Math.Min(r.Width * 0.78f / b.Width, (roof - r.Top - r.Height * 0.1f) / (feetY - b.Top));
        var centre = (b.Left + b.Right) / 2f - feetX;
        using (var shadow = Ink.Soft(Hue.Alpha(new SKColor(10, 5, 25), 0.5f), 10f))
        {
            c.DrawOval(r.MidX, roof + 6f, b.Width * scale * 0.36f, 16f, shadow);
        }
        c.Save();
        c.Translate(r.MidX - centre * scale, roof + 8f);
        c.Scale(scale, -scale);
        CatPainter.Draw(c, look, CatPoses.Idle);
        c.Restore();
    }
}
