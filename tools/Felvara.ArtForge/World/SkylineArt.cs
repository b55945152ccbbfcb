/*
 * Plans one row of towers, then paints it as a silhouette, a mask and one window layer per theme.
 * Plan runs once, when enumeration of All begins, and its list feeds every layer, which keeps
 * windows and walls aligned. Both random generators have fixed seeds, so the strip comes out the
 * same on each run.
 */
using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.World;

/// <summary>
/// A far skyline strip exactly one strip long (18.27 units), whose right edge continues its left edge, so
/// two copies laid end to end scroll without a seam. Silhouette and mask are white for tinting; tiny
/// windows come per theme.
/// </summary>
public static class SkylineArt
{
    /// <summary>
    /// At 1827 px for 18.27 units, one unit is 100 px. Changing the width changes the strip's
    /// length in the world.
    /// </summary>
    public const int Width = 1827;
    public const int Height = 460;

    private sealed record Tower(float X, float W, float H, int Roof, IReadOnlyList<SKRect> Windows);

    public static IEnumerable<SpriteArt> All()
    {
        var towers = Plan();
        yield return SpriteArt.BottomCentered("skyline_strip", BuildingArt.Fill(Width, Height, () => Outline(towers)));
        yield return SpriteArt.BottomCentered("skyline_strip_gradient_mask", BuildingArt.Mask(Width, Height, () => Outline(towers)));
        foreach (var theme in WindowLight.Themes)
        {
            yield return SpriteArt.BottomCentered($"skyline_strip_windows_{WindowLight.Suffix(theme)}", Windows(towers, theme));
        }
    }

    private static List<Tower> Plan()
    {
        var random = new Random(1827);
        var towers = new List<Tower>();
        var x = 0f;
        while (x < Width)
        {
            var w = Math.Min(60f + (float)random.NextDouble() * 110f, Width - x);
            // A remainder under 50 px would make a sliver of a tower, so this one takes it: at x =
            // 1700 a width of 90 leaves 37, and the tower becomes 127 wide. The last tower thus
            // ends exactly at Width.
            if (Width - x - w < 50f)
            {
                w = Width - x;
            }
            // Heights stay below 420, which leaves at least 40 px above the roof, just enough for
            // the tallest roof piece, the mast.
            var h = 140f + (float)random.NextDouble() * 280f;
            var windows = new List<SKRect>();
            for (var wy = Height - h + 24; wy < Height - 14; wy += 22)
            {
                for (var wx = x + 10; wx < x + w - 14; wx += 16)
                {
                    windows.Add(new SKRect(wx, wy, wx + 7, wy + 10));
                }
            }
            towers.Add(new Tower(x, w, h, random.Next(4), windows));
            x += w;
        }
        return towers;
    }

    private static SKPath Outline(IEnumerable<Tower> towers) => Shapes.Build(b =>
    {
        foreach (var t in towers)
        {
            var top = Height - t.H;
            // Half a pixel of overlap on each side stops hairline gaps from showing between
            // neighbours.
            b.AddRect(new SKRect(t.X - 0.5f, top, t.X + t.W + 0.5f, Height), SKPathDirection.Clockwise);
            var mid = t.X + t.W / 2f;
            // Roof runs from 0 to 3, and 0 matches no case, which leaves the top flat.
            switch (t.Roof)
            {
                case 1:
                    b.AddRect(new SKRect(mid - 2, top - 40, mid + 2, top), SKPathDirection.Clockwise);
                    break;
                case 2:
                    b.AddRect(new SKRect(t.X + t.W * 0.2f, top - 22, t.X + t.W * 0.8f, top), SKPathDirection.Clockwise);
                    break;
                case 3:
                    b.AddPoly([new SKPoint(t.X + t.W * 0.15f, top), new SKPoint(mid, top - 34), new SKPoint(t.X + t.W * 0.85f, top)], true);
                    break;
            }
        }
    });

    private static SKBitmap Windows(List<Tower> towers, Theme theme) => Raster.Draw(Width, Height, c =>
    {
        var random = new Random(77);
        foreach (var t in towers)
        {
            foreach (var w in t.Windows)
            {
                // The roll is taken before the test, even for skipped windows, so a given window
                // gets the same number in every theme. Windows lit by day, up to 0.35, are
                // therefore also shown in the other themes, up to 0.6.
                var roll = random.NextDouble();
                // Far windows are sparse: only some of them show at all.
                if (theme == Theme.Day ? roll > 0.35 : roll > 0.6)
                {
                    continue;
                }
                WindowLight.Paint(c, w, theme, theme == Theme.Day ? roll : roll * 0.8, 1.5f);
            }
        }
    });
}
