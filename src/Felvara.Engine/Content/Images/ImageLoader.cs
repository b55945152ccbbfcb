using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Ui;
using StbImageSharp;

namespace Felvara.Engine.Content.Images;

/// <summary>
/// Turns PNG files into textures. When images are decoded the pixels are premultiplied by their
/// alpha (straight alpha leaves light fringes where transparent edges are filtered); headless
/// runs read only the image header and keep the size. The PNGs the content tool writes take a
/// fast path (<see cref="PngFastPath"/>); any other image goes to the general decoder.
/// <para>
/// Atlases are the large images: they are decoded on a worker, so the scene that asks for one is
/// built at once and its sprites show as soon as their pixels arrive, and they are kept at
/// <see cref="AtlasLevel"/>, which the window host sets from the view it shows.
/// </para>
/// </summary>
public sealed class ImageLoader
{
    int atlasLevel;

    public ImageLoader(bool decodeImages) => DecodesImages = decodeImages;

    public bool DecodesImages { get; }

    /// <summary>
    /// How many times atlases decoded from now on are halved (0 or 1); an atlas whose sides do
    /// not divide evenly is kept whole, so its pixels stay on the art's grid. Sprites measure the
    /// same at any level: only the pixels kept change.
    /// </summary>
    public int AtlasLevel
    {
        get => atlasLevel;
        set
        {
            if (value is < 0 or > MaxAtlasLevel) throw new ArgumentOutOfRangeException(nameof(value), value, $"atlas levels run from 0 to {MaxAtlasLevel}");
            atlasLevel = value;
        }
    }

    public const int MaxAtlasLevel = 1;

    /// <summary>
    /// The atlas level for a view <paramref name="viewHeight"/> pixels high. The interface art has
    /// a pixel per canvas unit, and the world's (100 per unit under a camera 34 units high) is
    /// shown smaller still, so the canvas decides: a view with at most half a pixel per canvas
    /// unit would sample only the half-size mip level of a whole atlas anyway.
    /// </summary>
    public static int LevelForView(int viewHeight) => viewHeight * 2 <= Canvas.ReferenceHeight ? 1 : 0;

    /// <summary>A texture from an image file's bytes; throws <see cref="InvalidDataException"/> for anything that is not an image.</summary>
    public Texture Load(string name, byte[] file)
    {
        if (!DecodesImages) return ReadSize(name, new MemoryStream(file, writable: false));
        var (width, height, pixels) = Decode(file, 0);
        return new Texture(name, width, height, pixels);
    }

    /// <summary>A texture from an image file; headless, only its header is read.</summary>
    public Texture LoadFile(string name, string path)
    {
        if (DecodesImages) return Load(name, File.ReadAllBytes(path));
        using var stream = File.OpenRead(path);
        return ReadSize(name, stream);
    }

    /// <summary>
    /// An atlas image: its size read from the header now, its pixels decoded on a worker at
    /// <see cref="AtlasLevel"/>; headless, only the header is read. A decode that fails later is
    /// logged to <paramref name="log"/> when the texture next asks for its pixels.
    /// </summary>
    internal Texture LoadAtlasImage(string name, string path, Log log)
    {
        Texture sized;
        using (var stream = File.OpenRead(path)) sized = ReadSize(name, stream);
        if (!DecodesImages) return sized;
        var level = atlasLevel;
        if (sized.Width % (1 << level) != 0 || sized.Height % (1 << level) != 0) level = 0;
        var decode = BackgroundDecode.Start(name, path, level, sized.Width, sized.Height, log);
        return new Texture(name, sized.Width, sized.Height, level, decode);
    }

    static Texture ReadSize(string name, Stream stream)
    {
        var info = ImageInfo.FromStream(stream) ?? throw new InvalidDataException("not an image file");
        return new Texture(name, info.Width, info.Height);
    }

    /// <summary>The image's full size and its premultiplied pixels halved <paramref name="level"/> times (the sides must divide by 2^level).</summary>
    internal static (int Width, int Height, byte[] Pixels) Decode(byte[] file, int level)
    {
        if (PngFastPath.TryDecode(file, level, out var width, out var height, out var pixels)) return (width, height, pixels);
        ImageResult image;
        try
        {
            image = ImageResult.FromStream(new MemoryStream(file, writable: false), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("not a readable image: " + e.Message, e);
        }
        Premultiply(image.Data);
        return (image.Width, image.Height, Reduce(image.Data, image.Width, image.Height, level));
    }

    /// <summary>The general decoder's whole image halved level by level (a rare path: the content tool's PNGs take the fast one).</summary>
    static byte[] Reduce(byte[] pixels, int width, int height, int level)
    {
        if (width % (1 << level) != 0 || height % (1 << level) != 0)
            throw new ArgumentException($"a {width}x{height} image cannot be halved {level} times");
        for (var l = 0; l < level; l++, width /= 2, height /= 2)
        {
            var half = new byte[width / 2 * (height / 2) * 4];
            BoxFilter.Halve(pixels, width, height, half);
            pixels = half;
        }
        return pixels;
    }

    public static void Premultiply(byte[] rgba) => Premultiply(rgba.AsSpan());

    /// <summary>
    /// Multiplies each pixel's colour by its alpha, rounded to nearest: c * a / 255. Four pixels
    /// go at a time through 16-bit lanes, where dividing by 255 is an add and two shifts; an
    /// atlas has some sixteen million pixels, and divisions one by one took a fifth of decoding it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Premultiply(Span<byte> rgba)
    {
        ref var start = ref MemoryMarshal.GetReference(rgba);
        Vector128<byte> alphaLanes = Vector128.Create(0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, 255);
        // Each channel's byte takes its pixel's alpha; alpha itself is multiplied by 255, which gives it back unchanged.
        Vector128<byte> alphaOfEachChannel = Vector128.Create(3, 3, 3, 255, 7, 7, 7, 255, 11, 11, 11, 255, 15, 15, 15, 255);
        var i = 0;
        for (; i + 16 <= rgba.Length; i += 16)
        {
            var pixels = Vector128.LoadUnsafe(ref start, (nuint)i);
            var factors = Vector128.Shuffle(pixels, alphaOfEachChannel) | alphaLanes;
            var low = DivideBy255(Vector128.WidenLower(pixels) * Vector128.WidenLower(factors) + Vector128.Create((ushort)127));
            var high = DivideBy255(Vector128.WidenUpper(pixels) * Vector128.WidenUpper(factors) + Vector128.Create((ushort)127));
            Vector128.Narrow(low, high).StoreUnsafe(ref start, (nuint)i);
        }
        for (; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    /// <summary>t / 255 rounded down, exact for every t up to 255 * 255 + 127.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<ushort> DivideBy255(Vector128<ushort> t) =>
        Vector128.ShiftRightLogical(t + Vector128<ushort>.One + Vector128.ShiftRightLogical(t, 8), 8);
}
