using Felvara.ArtForge.Drawing;
using SkiaSharp;

namespace Felvara.ArtForge.Cats;

/// <summary>
/// Every sprite of the "cats" atlas: per cat five run poses, three game-over poses and the shop picture.
/// </summary>
public static class CatSprites
{
    /// <summary>Pixels per design unit of the run poses: a standing cat is about 1.3 world units tall.</summary>
    public const float RunScale = 1.12f;

    public const float OverScale = 1.4f;
    public const int OverWidth = 250;
    public const int OverHeight = 220;
    public const int ShopSize = 240;

    private const int Scratch = 480;

    /// <summary>Where the feet stand on the scratch canvas of <see cref="Render"/>, in pixels from the top.</summary>
    public const int ScratchFeetY = 380;

    public static IEnumerable<SpriteArt> All() =>
        CatCatalogue.All.AsParallel().AsOrdered().SelectMany(entry => ForCat(entry.Look).ToList());

    public static IEnumerable<SpriteArt> ForCat(CatLook look)
    {
        for (var i = 0; i < CatPoses.Run.Length; i++)
        {
            yield return RunPose($"cat{look.Id}_pose{i + 1}", look, CatPoses.Run[i]);
        }
        for (var i = 0; i < CatPoses.Over.Length; i++)
        {
            yield return Framed($"cat{look.Id}_over_pose{i + 1}", look, CatPoses.Over[i], OverScale, OverWidth, OverHeight, 10);
        }
        yield return Shop(look);
    }

    /// <summary>The cat on a large scratch canvas, feet at (Scratch / 2, ScratchFeetY).</summary>
    public static SKBitmap Render(CatLook look, CatPose pose, float scale) => Raster.Draw(Scratch, Scratch, c =>
    {
        c.Translate(Scratch / 2f, ScratchFeetY);
        c.Scale(scale, -scale);
        CatPainter.Draw(c, look, pose);
    });

    /// <summary>A run pose cropped to its pixels, with the pivot on the feet so frames line up in the world.</summary>
    private static SpriteArt RunPose(string name, CatLook look, CatPose pose)
    {
        using var full = Render(look, pose, RunScale);
        var bounds = Raster.OpaqueBounds(full);
        bounds = new SKRectI(bounds.Left - 1, bounds.Top - 1, bounds.Right + 1, Math.Max(bounds.Bottom + 1, ScratchFeetY + 1));
        var pixels = Raster.Crop(full, bounds);
        var pivotX = (Scratch / 2f - bounds.Left) / bounds.Width;
        var pivotY = (bounds.Bottom - (float)ScratchFeetY) / bounds.Height;
        return new SpriteArt(name, pixels, pivotX, pivotY);
    }

    /// <summary>
    /// A pose in a fixed frame, centred across and standing on the frame's floor. Interface images take a
    /// sprite's own size, so every frame of an animation must be the same size.
    /// </summary>
    private static SpriteArt Framed(string name, CatLook look, CatPose pose, float scale, int width, int height, int floor)
    {
        using var full = Render(look, pose, scale);
        var b = Raster.OpaqueBounds(full);
        var fit = Math.Min(1f, Math.Min((width - 8f) / b.Width, (height - floor - 4f) / b.Height));
        var pixels = Raster.Draw(width, height, c =>
        {
            c.Translate(width / 2f, height - floor);
            c.Scale(fit);
            using var paint = new SKPaint { IsAntialias = true };
            using var image = SKImage.FromBitmap(full);
            c.DrawImage(image, -b.MidX, -b.Bottom, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        });
        return new SpriteArt(name, pixels, 0.5f, floor / (float)height);
    }

    private static SpriteArt Shop(CatLook look) =>
        Framed($"cats_shop_{look.Id}", look, CatPoses.Idle, 1.6f, ShopSize, ShopSize, 14) with { PivotY = 0.5f };
}
