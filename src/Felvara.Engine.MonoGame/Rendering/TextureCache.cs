using Felvara.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Felvara.Engine.Rendering.Texture;

namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>
/// Puts engine textures on the GPU the first time they are drawn and again whenever their pixels
/// change. Each gets a full mip chain: the portrait view is usually smaller than the art was
/// drawn for, and minified sprites shimmer without one.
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
        /// <summary>Kept so a texture whose pixels change often is re-uploaded without new arrays.</summary>
        public byte[][]? Levels;
    }

    public TextureCache(GraphicsDevice device, Log log)
    {
        this.device = device;
        this.log = log;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData(new byte[] { 255, 255, 255, 255 });
    }

    /// <summary>Plain-colour quads sample this, so every quad goes through the same shader.</summary>
    public Texture2D White { get; }

    public Texture2D Resolve(EngineTexture? texture)
    {
        if (texture is null) return White;
        if (texture.BackendHandle is Uploaded u && u.Device == device && u.Version == texture.Version) return u.Gpu;
        return Upload(texture, texture.BackendHandle as Uploaded);
    }

    Texture2D Upload(EngineTexture texture, Uploaded? previous)
    {
        if (texture.Pixels is null)
        {
            log.Warning($"texture {texture.Name} has no pixels in memory; it draws as plain colour");
            texture.BackendHandle = new Uploaded { Device = device, Gpu = White, Version = texture.Version };
            return White;
        }

        var reuse = previous is not null && previous.Device == device && previous.Gpu != White
                    && previous.Gpu.Width == texture.Width && previous.Gpu.Height == texture.Height;
        var entry = reuse ? previous! : new Uploaded
        {
            Device = device,
            Gpu = new Texture2D(device, texture.Width, texture.Height, true, SurfaceFormat.Color),
        };
        if (!reuse) uploads.Add(entry);
        entry.Levels ??= MipChain.Allocate(texture.Width, texture.Height, entry.Gpu.LevelCount);
        MipChain.Fill(texture.Pixels, texture.Width, texture.Height, entry.Levels);
        entry.Gpu.SetData(0, null, texture.Pixels, 0, texture.Pixels.Length);
        for (var level = 1; level < entry.Levels.Length; level++)
            entry.Gpu.SetData(level, null, entry.Levels[level], 0, entry.Levels[level].Length);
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

/// <summary>Box-filtered mip levels of premultiplied RGBA, where a plain average is the right filter.</summary>
internal static class MipChain
{
    /// <summary>Arrays for levels 1 and up (level 0 is the texture's own pixels, left null here).</summary>
    public static byte[][] Allocate(int width, int height, int levelCount)
    {
        var levels = new byte[levelCount][];
        levels[0] = [];
        for (var level = 1; level < levelCount; level++)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels[level] = new byte[width * height * 4];
        }
        return levels;
    }

    public static void Fill(byte[] pixels, int width, int height, byte[][] levels)
    {
        var source = pixels;
        for (var level = 1; level < levels.Length; level++)
        {
            var w = Math.Max(1, width / 2);
            var h = Math.Max(1, height / 2);
            Downsample(source, width, height, levels[level], w, h);
            source = levels[level];
            width = w;
            height = h;
        }
    }

    static void Downsample(byte[] source, int sw, int sh, byte[] target, int tw, int th)
    {
        for (var y = 0; y < th; y++)
        {
            var y0 = Math.Min(2 * y, sh - 1) * sw;
            var y1 = Math.Min(2 * y + 1, sh - 1) * sw;
            for (var x = 0; x < tw; x++)
            {
                var x0 = Math.Min(2 * x, sw - 1);
                var x1 = Math.Min(2 * x + 1, sw - 1);
                var a = (y0 + x0) * 4;
                var b = (y0 + x1) * 4;
                var c = (y1 + x0) * 4;
                var d = (y1 + x1) * 4;
                var t = (y * tw + x) * 4;
                for (var ch = 0; ch < 4; ch++)
                    target[t + ch] = (byte)((source[a + ch] + source[b + ch] + source[c + ch] + source[d + ch] + 2) >> 2);
            }
        }
    }
}
