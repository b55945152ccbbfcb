using SkiaSharp;

namespace Felvara.ArtForge.Drawing;

/// <summary>Creates drawing surfaces and turns them into straight-alpha PNG bytes.</summary>
public static class Raster
{
    /// <summary>Draws into a fresh transparent bitmap of the given size.</summary>
    public static SKBitmap Draw(int width, int height, Action<SKCanvas> paint)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            paint(canvas);
        }
        return bitmap;
    }

    /// <summary>
    /// Encodes as PNG with straight alpha. The encoder settings are fixed so that the same pixels
    /// always give the same bytes.
    /// </summary>
    public static byte[] EncodePng(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var straight = new SKBitmap(info);
        using (var source = bitmap.PeekPixels())
        using (var target = straight.PeekPixels())
        {
            if (!source.ReadPixels(target))
            {
                throw new InvalidOperationException("could not convert a picture to straight alpha");
            }
        }
        using var pixmap = straight.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    public static void WritePng(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, EncodePng(bitmap));
    }

    /// <summary>The smallest rectangle holding every pixel that is not fully transparent, or empty.</summary>
    public static SKRectI OpaqueBounds(SKBitmap bitmap)
    {
        var pixels = bitmap.GetPixelSpan();
        int left = bitmap.Width, top = bitmap.Height, right = -1, bottom = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            var row = pixels.Slice(y * bitmap.RowBytes, bitmap.Width * 4);
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (row[x * 4 + 3] == 0)
                {
                    continue;
                }
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        return right < 0 ? SKRectI.Empty : new SKRectI(left, top, right + 1, bottom + 1);
    }

    /// <summary>Copies a rectangle of a picture into a new one.</summary>
    public static SKBitmap Crop(SKBitmap bitmap, SKRectI rect)
    {
        return Draw(rect.Width, rect.Height, c =>
        {
            using var image = SKImage.FromBitmap(bitmap);
            c.DrawImage(image, -rect.Left, -rect.Top, new SKSamplingOptions(SKFilterMode.Nearest));
        });
    }
}
