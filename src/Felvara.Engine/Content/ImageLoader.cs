using Felvara.Engine.Rendering;
using StbImageSharp;

namespace Felvara.Engine.Content;

/// <summary>
/// Turns PNG files into textures. When images are decoded the pixels are premultiplied by their
/// alpha (straight alpha leaves light fringes where transparent edges are filtered); headless
/// runs read only the image header and keep the size. The PNGs the content tool writes take a
/// fast path (<see cref="PngFastPath"/>); any other image goes to the general decoder.
/// </summary>
public sealed class ImageLoader
{
    public ImageLoader(bool decodeImages) => DecodesImages = decodeImages;

    public bool DecodesImages { get; }

    /// <summary>A texture from an image file's bytes; throws <see cref="InvalidDataException"/> for anything that is not an image.</summary>
    public Texture Load(string name, byte[] file)
    {
        if (!DecodesImages) return ReadSize(name, new MemoryStream(file, writable: false));
        if (PngFastPath.TryDecode(file, out var width, out var height, out var pixels)) return new Texture(name, width, height, pixels);
        return Decode(name, new MemoryStream(file, writable: false));
    }

    /// <summary>A texture from an image file; headless, only its header is read.</summary>
    public Texture LoadFile(string name, string path)
    {
        if (DecodesImages) return Load(name, File.ReadAllBytes(path));
        using var stream = File.OpenRead(path);
        return ReadSize(name, stream);
    }

    static Texture ReadSize(string name, Stream stream)
    {
        var info = ImageInfo.FromStream(stream) ?? throw new InvalidDataException("not an image file");
        return new Texture(name, info.Width, info.Height);
    }

    /// <summary>The general decoder, for every image the fast path does not read.</summary>
    static Texture Decode(string name, Stream stream)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("not a readable image: " + e.Message, e);
        }
        Premultiply(image.Data);
        return new Texture(name, image.Width, image.Height, image.Data);
    }

    public static void Premultiply(byte[] rgba) => Premultiply(rgba.AsSpan());

    public static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
