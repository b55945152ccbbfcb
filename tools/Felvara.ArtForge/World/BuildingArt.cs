using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.World;

/// <summary>
/// The three building kinds of the skyline. Body, "blank" and gradient mask are white for the theme tints;
/// the window pictures carry their own colours. All sprites of a kind share size and pivot (bottom centre).
/// </summary>
public static class BuildingArt
{
    public static IEnumerable<SpriteArt> All()
    {
        foreach (var plan in BuildingPlan.All)
        {
            var prefix = $"building_{plan.Kind}";
            yield return SpriteArt.BottomCentered($"{prefix}_body", Body(plan));
            yield return SpriteArt.BottomCentered($"{prefix}_blank", Fill(plan.Width, plan.Height, plan.Backing));
            yield return SpriteArt.BottomCentered($"{prefix}_gradient_mask", Mask(plan.Width, plan.Height, plan.Outline));
            foreach (var theme in WindowLight.Themes)
            {
                yield return SpriteArt.BottomCentered($"{prefix}_windows_{WindowLight.Suffix(theme)}", Windows(plan, theme));
            }
        }
    }

    private static SKBitmap Body(BuildingPlan plan) => Raster.Draw(plan.Width, plan.Height, c =>
    {
        using var outline = plan.Outline();
        using (var white = Ink.Fill(SKColors.White))
        {
            c.DrawPath(outline, white);
        }
        c.Save();
        c.ClipPath(outline, antialias: true);
        plan.Relief(c);
        using var recess = Ink.Fill(Hue.Grey(0.8f));
        foreach (var w in plan.Windows)
        {
            c.DrawRoundRect(Grow(w, 2f), 4, 4, recess);
        }
        c.Restore();
    });

    public static SKBitmap Fill(int w, int h, Func<SKPath> shape) => Raster.Draw(w, h, c =>
    {
        using var path = shape();
        using var white = Ink.Fill(SKColors.White);
        c.DrawPath(path, white);
    });

    /// <summary>The outline filled with white that is clear at the top and solid at the bottom: haze rising from the street.</summary>
    public static SKBitmap Mask(int w, int h, Func<SKPath> shape) => Raster.Draw(w, h, c =>
    {
        using var path = shape();
        using var haze = Ink.Vertical(0, h, SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(40), SKColors.White);
        c.DrawPath(path, haze);
    });

    private static SKBitmap Windows(BuildingPlan plan, Theme theme) => Raster.Draw(plan.Width, plan.Height, c =>
    {
        // The same seed for every theme keeps the same windows lit at dawn and at night.
        var random = new Random(plan.Kind * 1000 + 7);
        foreach (var w in plan.Windows)
        {
            WindowLight.Paint(c, w, theme, random.NextDouble());
        }
    });

    private static SKRect Grow(SKRect r, float by) => new(r.Left - by, r.Top - by, r.Right + by, r.Bottom + by);
}
