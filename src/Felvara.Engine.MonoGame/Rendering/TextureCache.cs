using Felvara.Engine.Diagnostics;
using Felvara.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Felvara.Engine.Rendering.Texture;

namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>
/// Puts engine textures on the GPU the first time they are drawn and again whenever their pixels
/// change. Each gets a full mip chain: the portrait view is usually smaller than the art was
/// drawn for, and minified sprites shimmer without one. A texture still being decoded draws
/// nothing until its pixels arrive. Once uploaded, pixels that can be read from their file again
/// are dropped, mip levels with them: the GPU's copy is the one that counts.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    readonly GraphicsDevice device;
    readonly Log log;
    readonly List<Uploaded> uploads = new();

    sealed class Uploaded
    {
        public required GraphicsDevice Device;
        public required Texture2D Gpu;
        public int Version;
        /// <summary>Mip levels 1 and up, halved in place: kept only for a texture that keeps its pixels, whose pixels may change again.</summary>
        public byte[]? MipScratch;
    }

    public TextureCache(GraphicsDevice device, Log log)
    {
        this.device = device;
        this.log = log;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new byte[] { 255, 255, 255, 255 });
    }

    /// <summary>What a texture whose pixels cannot be had draws with: its quads show their colour.</summary>
    public Texture2D White { get; }

    /// <summary>Bytes of pixel arrays dropped after upload, in all: the host has the garbage collected when this grows.</summary>
    public long ReleasedBytes { get; private set; }

    /// <summary>The GPU texture to draw <paramref name="texture"/> with, or null while its pixels are still being decoded.</summary>
    public Texture2D? Resolve(EngineTexture texture)
    {
        if (texture.BackendHandle is Uploaded u && u.Device == device && u.Version == texture.Version) return u.Gpu;
        if (!texture.TakeDecodedPixels()) return null;
        return Upload(texture, texture.BackendHandle as Uploaded);
    }

    Texture2D Upload(EngineTexture texture, Uploaded? previous)
    {
        // Pixels already handed to another device come back from their file.
        var kept = texture.Pixels;
        var pixels = kept ?? texture.CopyPixels();
        if (pixels is null)
        {
            log.Warning($"texture {texture.Name} has no pixels in memory; it draws as plain colour");
            texture.BackendHandle = new Uploaded { Device = device, Gpu = White, Version = texture.Version };
            return White;
        }

        int width = texture.PixelWidth, height = texture.PixelHeight;
        var reuse = previous is not null && previous.Device == device && previous.Gpu != White
                    && previous.Gpu.Width == width && previous.Gpu.Height == height;
        var entry = reuse ? previous! : new Uploaded
        {
            Device = device,
            Gpu = new Texture2D(device, width, height, true, SurfaceFormat.Color),
        };
        if (!reuse) uploads.Add(entry);
        entry.Gpu.SetData(0, null, pixels, 0, pixels.Length);
        // Pixels that can come back from their file are not kept twice: once level 0 is up, their
        // own array is halved in place for the mip levels, then dropped. Pixels the texture keeps
        // may change again, so their scratch array stays for the next upload.
        var dropped = kept is null || texture.ReleasePixels();
        var scratch = dropped ? pixels : entry.MipScratch ?? MipChain.AllocateScratch(width, height, entry.Gpu.LevelCount);
        MipChain.Upload(entry.Gpu, pixels, width, height, scratch);
        entry.MipScratch = dropped ? null : scratch;
        if (dropped) ReleasedBytes += pixels.Length;
        entry.Version = texture.Version;
        texture.BackendHandle = entry;
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var u in uploads) u.Gpu.Dispose();
        uploads.Clear();
        White.Dispose();
    }
}

/// <summary>
/// Box-filtered mip levels of premultiplied RGBA (see <see cref="BoxFilter"/>), made one after
/// another in one scratch array at least the size of level 1 (it may be level 0's own array),
/// each uploaded before the next overwrites it.
/// </summary>
internal static class MipChain
{
    public static byte[] AllocateScratch(int width, int height, int levelCount) =>
        levelCount <= 1 ? [] : new byte[BoxFilter.Half(width) * BoxFilter.Half(height) * 4];

    /// <summary>Uploads levels 1 and up of <paramref name="pixels"/> (level 0) into <paramref name="gpu"/>.</summary>
    public static void Upload(Texture2D gpu, byte[] pixels, int width, int height, byte[] scratch)
    {
        ReadOnlySpan<byte> source = pixels;
        for (var level = 1; level < gpu.LevelCount; level++)
        {
            int w = BoxFilter.Half(width), h = BoxFilter.Half(height);
            BoxFilter.Halve(source, width, height, scratch);
            gpu.SetData(level, null, scratch, 0, w * h * 4);
            source = scratch;
            width = w;
            height = h;
        }
    }
}
