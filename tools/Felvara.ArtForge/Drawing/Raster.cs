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
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9));
        return data.ToArray();
    }

    public static void WritePng(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, EncodePng(bitmap));
    }
}
