using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.World;

/// <summary>
/// The rooftop platform: body, the wall below it ("Child") and the window "pattern". All three are drawn
/// in white and greys, because the game tints them with the theme's body and pattern colours, and all
/// three have their pivot on the roof surface so they stack at the platform's position.
/// </summary>
public static class RoofArt
{
    public const int BodyWidth = 260;
    public const int BodyHeight = 110;
    public const int WallWidth = 236;
    public const int WallHeight = 620;

    /// <summary>The wall fades out over its last pixels, so towers dissolve into the haze below the view.</summary>
    private const int Fade = 240;

    public static IEnumerable<SpriteArt> All()
    {
        yield return new SpriteArt("platform_body", Body(), 0.5f, 1f);
        yield return new SpriteArt("platform_child", Wall(), 0.5f, 1f);
        yield return new SpriteArt("platform_pattern", Pattern(), 0.5f, 1f);
    }

    private static SKBitmap Body() => Raster.Draw(BodyWidth, BodyHeight, c =>
    {
        var wallLeft = (BodyWidth - WallWidth) / 2f;
        // Fascia and upper wall: the part of the building right under the roof.
        using (var wall = Ink.Vertical(18, BodyHeight, Hue.Grey(0.9f), Hue.Grey(0.84f)))
        {
            c.DrawRect(new SKRect(wallLeft, 18, BodyWidth - wallLeft, BodyHeight), wall);
        }
        using (var shadow = Ink.Vertical(18, 34, Hue.Grey(0.6f), Hue.Grey(0.84f)))
        {
            c.DrawRect(new SKRect(wallLeft, 18, BodyWidth - wallLeft, 34), shadow);
        }
        // Cornice: the slab the cat stands on, overhanging the wall a little on both sides.
        using (var cap = Ink.Vertical(0, 20, Hue.Grey(1f), Hue.Grey(0.92f)))
        using (var capShape = Shapes.RoundRect(new SKRect(0, 0, BodyWidth, 20), 7))
        {
            c.DrawPath(capShape, cap);
        }
        using (var lip = Ink.Fill(Hue.Grey(0.74f)))
        {
            c.DrawRoundRect(new SKRect(3, 15, BodyWidth - 3, 20), 3, 3, lip);
        }
        using (var groove = Ink.Fill(Hue.Grey(0.78f)))
        {
            c.DrawRect(new SKRect(wallLeft, 52, BodyWidth - wallLeft, 56), groove);
        }
        // Corner pilasters give the tower a frame without needing their own colour.
        using var pilaster = Ink.Fill(Hue.Grey(0.95f));
        c.DrawRect(new SKRect(wallLeft, 20, wallLeft + 12, BodyHeight), pilaster);
        c.DrawRect(new SKRect(BodyWidth - wallLeft - 12, 20, BodyWidth - wallLeft, BodyHeight), pilaster);
    });

    private static SKBitmap Wall() => Raster.Draw(WallWidth, WallHeight, c =>
    {
        using (var wall = Ink.Vertical(0, WallHeight, Hue.Grey(0.86f), Hue.Grey(0.8f)))
        {
            c.DrawRect(new SKRect(0, 0, WallWidth, WallHeight), wall);
        }
        using (var pilaster = Ink.Fill(Hue.Grey(0.92f)))
        {
            c.DrawRect(new SKRect(0, 0, 12, WallHeight), pilaster);
            c.DrawRect(new SKRect(WallWidth - 12, 0, WallWidth, WallHeight), pilaster);
        }
        using (var ledge = Ink.Fill(Hue.Grey(0.76f)))
        {
            for (var y = BodyHeight + 150; y < WallHeight; y += 150)
            {
                c.DrawRect(new SKRect(0, y, WallWidth, y + 5), ledge);
            }
        }
        FadeBottom(c, WallWidth, WallHeight);
    });

    /// <summary>
    /// The pattern spans the cornice too: a coloured line along the roof's edge makes every rooftop, and so
    /// every gap between them, stand out from the dark city behind.
    /// </summary>
    private static SKBitmap Pattern() => Raster.Draw(BodyWidth, WallHeight, c =>
    {
        using (var edge = Ink.Fill(SKColors.White))
        {
            c.DrawRoundRect(new SKRect(0, 0, BodyWidth, 6), 3, 3, edge);
        }
        c.Translate((BodyWidth - WallWidth) / 2f, 0);
        // A trim band along the fascia, just under the cornice.
        using (var band = Ink.Fill(SKColors.White))
        {
            c.DrawRect(new SKRect(12, 38, WallWidth - 12, 46), band);
        }
        using (var dots = Ink.Fill(Hue.Grey(0.9f)))
        {
            for (var x = 24f; x < WallWidth - 16; x += 24f)
            {
                c.DrawCircle(x, 78, 4, dots);
            }
        }
        // Three columns of arched windows, four storeys tall, with lit lower panes.
        const float windowW = 46f;
        const float windowH = 70f;
        var gap = (WallWidth - 24 - 3 * windowW) / 4f;
        for (var row = 0; row < 4; row++)
        {
            var top = BodyHeight + 26 + row * 118f;
            for (var col = 0; col < 3; col++)
            {
                var left = 12 + gap + col * (windowW + gap);
                using var frame = Shapes.Build(b =>
                {
                    b.AddRoundRect(new SKRect(left, top, left + windowW, top + windowH), 8, 8, SKPathDirection.Clockwise);
                });
                using var glass = Ink.Vertical(top, top + windowH, Hue.Grey(0.82f), Hue.Grey(1f));
                c.DrawPath(frame, glass);
                using var mullion = Ink.Fill(Hue.Grey(0.6f));
                c.DrawRect(new SKRect(left + windowW / 2 - 2, top + 4, left + windowW / 2 + 2, top + windowH - 4), mullion);
                c.DrawRect(new SKRect(left + 4, top + windowH * 0.45f, left + windowW - 4, top + windowH * 0.45f + 4), mullion);
                using var sill = Ink.Fill(Hue.Grey(0.95f));
                c.DrawRoundRect(new SKRect(left - 4, top + windowH + 2, left + windowW + 4, top + windowH + 9), 3, 3, sill);
            }
        }
        c.Translate(-(BodyWidth - WallWidth) / 2f, 0);
        FadeBottom(c, BodyWidth, WallHeight);
    });

    private static void FadeBottom(SKCanvas c, int width, int height)
    {
        using var fade = new SKPaint
        {
            BlendMode = SKBlendMode.DstIn,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, height - Fade), new SKPoint(0, height),
                [SKColors.White, SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(new SKRect(0, height - Fade, width, height), fade);
    }
}
