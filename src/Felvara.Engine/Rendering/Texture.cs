using Felvara.Engine.Scenes;

namespace Felvara.Engine.Rendering;

/// <summary>
/// An image the renderer can draw from. <see cref="Width"/> and <see cref="Height"/> are the
/// art's size, which sprite rectangles and insets are measured in; the pixels kept may be
/// smaller by <see cref="Level"/> halvings (a small view gains nothing from the rest), so
/// everything but the pixels reads the same at any level. Pixels are RGBA bytes with
/// premultiplied alpha, rows from the top. A host backend uploads them on first use and keeps
/// its handle here.
/// <para>
/// An atlas texture may get its pixels later from a decode running on another thread, and may
/// give them up once the backend holds its own copy (<see cref="ReleasePixels"/>); either way it
/// can read them from its file again. Apart from that hand-over, a texture belongs to the main
/// thread.
/// </para>
/// </summary>
[SharedOnCopy]
public sealed class Texture
{
    TexturePixelSource? source;
    byte[]? pixels;
    bool decoding;
    bool released;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    /// <summary>
    /// A texture kept at <paramref name="level"/>: its pixels given, or on their way from
    /// <paramref name="source"/>, which can also read them again once released.
    /// </summary>
    internal Texture(string name, int width, int height, int level, TexturePixelSource? source, byte[]? pixels = null)
    {
        if (level < 0 || width % (1 << level) != 0 || height % (1 << level) != 0)
            throw new ArgumentException($"a {width}x{height} texture cannot be kept at level {level}");
        Name = name;
        Width = width;
        Height = height;
        Level = level;
        this.source = source;
        decoding = source is not null && pixels is null;
        if (pixels is not null)
        {
            CheckSize(pixels);
            this.pixels = pixels;
        }
    }

    public string Name { get; }
    /// <summary>The art's width in pixels: what sprite rectangles measure.</summary>
    public int Width { get; }
    public int Height { get; }
    /// <summary>How many times the kept pixels were halved from the art's size; 0 keeps every pixel.</summary>
    public int Level { get; }
    /// <summary>The width of <see cref="Pixels"/>: the art's width halved <see cref="Level"/> times.</summary>
    public int PixelWidth => Width >> Level;
    public int PixelHeight => Height >> Level;

    /// <summary>
    /// Premultiplied RGBA of <see cref="PixelWidth"/> x <see cref="PixelHeight"/>, or null when
    /// not in memory: headless runs, a decode that failed, or pixels handed to the backend. While
    /// a decode is still running this waits for it; <see cref="IsDecoding"/> asks without waiting.
    /// </summary>
    public byte[]? Pixels
    {
        get
        {
            if (decoding) Settle(source!.Wait());
            return pixels;
        }
    }

    /// <summary>The pixels are still on their way from a background decode.</summary>
    public bool IsDecoding => decoding;

    /// <summary>Bumped whenever the pixels change (or first arrive), so the backend knows to upload them again.</summary>
    public int Version { get; private set; }
    /// <summary>The backend's own object for this texture.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Takes the pixels of a finished background decode without waiting; false while the decode
    /// still runs. The backend asks in each frame that would draw a texture it has not uploaded yet.
    /// </summary>
    public bool TakeDecodedPixels()
    {
        if (!decoding) return true;
        if (!source!.TryTake(out var decoded)) return false;
        Settle(decoded);
        return true;
    }

    public void SetPixels(byte[] pixels)
    {
        CheckSize(pixels);
        // Pixels set by hand are the texture's truth from now on: its file no longer is.
        source = null;
        decoding = false;
        released = false;
        this.pixels = pixels;
        Version++;
    }

    /// <summary>
    /// Drops the pixels once the backend has its own copy, when they can be read from their file
    /// again; false (and kept) when they cannot. The version stays, so nothing is uploaded anew.
    /// </summary>
    public bool ReleasePixels()
    {
        if (source is null || decoding || pixels is null) return false;
        pixels = null;
        released = true;
        return true;
    }

    /// <summary>
    /// A copy of the pixels that the caller owns: of those in memory, or decoded again from the
    /// file when they were released. Null when the texture has none (headless runs).
    /// </summary>
    public byte[]? CopyPixels()
    {
        if (Pixels is { } kept) return (byte[])kept.Clone();
        return released ? source!.Reload() : null;
    }

    void Settle(byte[]? decoded)
    {
        decoding = false;
        if (decoded is null) return;
        CheckSize(decoded);
        pixels = decoded;
        Version++;
    }

    void CheckSize(byte[] data)
    {
        if (data.Length != PixelWidth * PixelHeight * 4) throw new ArgumentException("pixel data does not match the texture's size");
    }

    public override string ToString() => Level == 0 ? $"{Name} ({Width}x{Height})" : $"{Name} ({Width}x{Height} at 1/{1 << Level})";
}

/// <summary>Where a texture's pixels come from when they are not in memory: its image file, decoded on a worker or on request.</summary>
internal abstract class TexturePixelSource
{
    /// <summary>The decode's result if it has finished (null pixels when it failed); false while it runs. Never waits.</summary>
    public abstract bool TryTake(out byte[]? pixels);

    /// <summary>Waits for the decode and gives its pixels, or null when it failed.</summary>
    public abstract byte[]? Wait();

    /// <summary>Decodes the file again on the calling thread; null when it cannot be read now.</summary>
    public abstract byte[]? Reload();
}
