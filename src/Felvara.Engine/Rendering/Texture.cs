namespace Felvara.Engine.Rendering;

/// <summary>
/// An image the renderer can draw from. Pixels are RGBA bytes with premultiplied alpha, rows
/// from the top. A host backend uploads them on first use and keeps its handle here.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Premultiplied RGBA, or null when the image was not kept in memory (headless runs).</summary>
    public byte[]? Pixels { get; private set; }
    /// <summary>Bumped whenever the pixels change, so the backend knows to upload them again.</summary>
    public int Version { get; private set; }
    /// <summary>The backend's own object for this texture.</summary>
    public object? BackendHandle { get; set; }

    public void SetPixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) throw new ArgumentException("pixel data does not match the texture's size");
        Pixels = pixels;
        Version++;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
