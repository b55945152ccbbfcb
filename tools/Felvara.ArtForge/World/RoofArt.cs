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
    public const int WallHeight = 240;
    /// <summary>The part of the wall that keeps its size; the rest stretches.</summary>
    public const int WallTop = 120;

    private const int Storey = 118;
    private const int Storeys = 21;
    public const int PatternHeight = BodyHeight + 26 + Storeys * Storey;

    /// <summary>The lowest storeys of windows fade into the wall, the city's base lying in haze.</summary>
    private const int Fade = 360;

    public static IEnumerable<SpriteArt> All()
    {
        yield return new SpriteArt("platform_body", Body(), 0.5f, 1f);
        yield return new SpriteArt("platform_child", Wall(), 0.5f, 1f, [0, 0, 0, WallTop]);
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

    /// <summary>
    /// The wall is nine-sliced: its top keeps its size under the cornice and its middle stretches
    /// to whatever height the layout gives, so every tower stands on the ground below the view.
    /// The middle darkens downward, the city's base lying in its own shade.
    /// </summary>
    private static SKBitmap Wall() => Raster.Draw(WallWidth, WallHeight, c =>
    {
        using (var top = Ink.Vertical(0, WallTop, Hue.Grey(0.86f), Hue.Grey(0.84f)))
        {
            c.DrawRect(new SKRect(0, 0, WallWidth, WallTop), top);
        }
        using (var shaft = Ink.Vertical(WallTop, WallHeight, Hue.Grey(0.84f), Hue.Grey(0.5f)))
        {
            c.DrawRect(new SKRect(0, WallTop, WallWidth, WallHeight), shaft);
        }
        using (var pilaster = Ink.Vertical(WallTop, WallHeight, Hue.Grey(0.92f), Hue.Grey(0.58f)))
        {
            c.DrawRect(new SKRect(0, 0, 12, WallHeight), pilaster);
            c.DrawRect(new SKRect(WallWidth - 12, 0, WallWidth, WallHeight), pilaster);
        }
    });

    /// <summary>
    /// The pattern spans the cornice too: a coloured line along the roof's edge makes every rooftop, and so
    /// every gap between them, stand out from the dark city behind.
    /// </summary>
    private static SKBitmap Pattern() => Raster.Draw(BodyWidth, PatternHeight, c =>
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
        // Three columns of arched windows down the whole tower; here and there one is dark.
        const float windowW = 46f;
        const float windowH = 70f;
        var gap = (WallWidth - 24 - 3 * windowW) / 4f;
        for (var row = 0; row < Storeys; row++)
        {
            var top = BodyHeight + 26 + row * (float)Storey;
            for (var col = 0; col < 3; col++)
            {
                var unlit = (row * 7 + col * 5 + row / 3) % 9 == 4;
                var left = 12 + gap + col * (windowW + gap);
                using var frame = Shapes.Build(b =>
                {
                    b.AddRoundRect(new SKRect(left, top, left + windowW, top + windowH), 8, 8, SKPathDirection.Clockwise);
                });
                using var glass = unlit
                    ? Ink.Vertical(top, top + windowH, Hue.Grey(0.38f), Hue.Grey(0.46f))
                    : Ink.Vertical(top, top + windowH, Hue.Grey(0.82f), Hue.Grey(1f));
                c.DrawPath(frame, glass);
                using var mullion = Ink.Fill(Hue.Grey(0.6f));
                c.DrawRect(new SKRect(left + windowW / 2 - 2, top + 4, left + windowW / 2 + 2, top + windowH - 4), mullion);
                c.DrawRect(new SKRect(left + 4, top + windowH * 0.45f, left + windowW - 4, top + windowH * 0.45f + 4), mullion);
                using var sill = Ink.Fill(Hue.Grey(0.95f));
                c.DrawRoundRect(new SKRect(left - 4, top + windowH + 2, left + windowW + 4, top + windowH + 9), 3, 3, sill);
            }
        }
        c.Translate(-(BodyWidth - WallWidth) / 2f, 0);
        FadeBottom(c, BodyWidth, PatternHeight);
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
