using System.Runtime.InteropServices;
using System.Text;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.MonoGame.Text;
using Felvara.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Felvara.Engine.Mathematics.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>
/// What drawing one frame cost the GPU: draw calls, and how often the bound texture changed (plain
/// colour binds none, so it leaves the texture bound as it was); how
/// many runs of quads were left out because their texture's pixels had not arrived yet; and the
/// area the quads covered in units of the view (1 is the whole view once), with the part of it
/// drawn without blending.
/// </summary>
public readonly record struct RenderStats(int DrawCalls, int TextureSwitches, int WaitingRuns = 0, double CoveredArea = 0, double OpaqueArea = 0)
{
    public static RenderStats operator +(RenderStats a, RenderStats b) =>
        new(a.DrawCalls + b.DrawCalls, a.TextureSwitches + b.TextureSwitches, a.WaitingRuns + b.WaitingRuns,
            a.CoveredArea + b.CoveredArea, a.OpaqueArea + b.OpaqueArea);
}

/// <summary>
/// Draws an engine draw list with the GPU: quads and text lines in list order, premultiplied
/// alpha, linear filtering, clip rectangles as scissors. Textures go up on first use (one still
/// being decoded is left out until its pixels arrive); glyphs are rasterised at the size they are
/// drawn. The window host calls it once per drawn frame; tools and benchmarks can call it directly
/// with their own device.
/// </summary>
public sealed class DrawListExecutor : IDisposable
{
    readonly GraphicsDevice device;
    readonly FontLibrary fonts;
    readonly TextureCache textures;
    readonly QuadBatcher batcher;
    // The glyph library draws strings or string builders: a line that is part of a label's characters is copied into this one.
    readonly StringBuilder textScratch = new(256);

    public DrawListExecutor(GraphicsDevice device, MonoGamePlatform platform)
        : this(device, platform.Fonts, platform.Log)
    {
    }

    internal DrawListExecutor(GraphicsDevice device, FontLibrary fonts, Log log)
    {
        this.device = device;
        this.fonts = fonts;
        textures = new TextureCache(device, log);
        batcher = new QuadBatcher(device);
    }

    /// <summary>The cost of the last <see cref="Execute"/>.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>Bytes of texture pixels dropped from memory once on the GPU, in all; see <see cref="Felvara.Engine.Rendering.Texture.ReleasePixels"/>.</summary>
    public long ReleasedPixelBytes => textures.ReleasedBytes;

    /// <summary>
    /// Draws <paramref name="list"/> into <paramref name="target"/> (or the back buffer when null),
    /// stretching the list's view to fill it.
    /// </summary>
    public void Execute(DrawList list, RenderTarget2D? target)
    {
        device.SetRenderTarget(target);
        var pixelsWide = target?.Width ?? device.PresentationParameters.BackBufferWidth;
        var pixelsHigh = target?.Height ?? device.PresentationParameters.BackBufferHeight;
        var whole = new Rectangle(0, 0, pixelsWide, pixelsHigh);
        device.Viewport = new Viewport(whole);
        device.Clear(Opaque(list.ClearColor));
        Draw(list, whole);
    }

    /// <summary>
    /// Draws <paramref name="list"/> straight into the back buffer, its view stretched over
    /// <paramref name="view"/> and the rest of the window filled with <paramref name="bars"/>:
    /// no view-sized target to clear and copy every frame.
    /// </summary>
    internal void ExecuteInWindow(DrawList list, Rectangle view, XnaColor bars)
    {
        device.SetRenderTarget(null);
        var pp = device.PresentationParameters;
        var window = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        device.Viewport = new Viewport(window);
        device.Clear(Opaque(list.ClearColor));
        var barStats = DrawBars(window, view, bars);
        Draw(list, view);
        LastFrame += barStats;
    }

    /// <summary>The window outside the view, as up to four opaque strips; usually there are none or they are a pixel wide.</summary>
    RenderStats DrawBars(Rectangle window, Rectangle view, XnaColor bars)
    {
        if (view.Contains(window)) return default;
        batcher.Begin(window.Width, window.Height, window, BlendState.Opaque, SamplerState.PointClamp);
        Bar(window.Left, window.Top, window.Right, view.Top, bars);
        Bar(window.Left, view.Bottom, window.Right, window.Bottom, bars);
        Bar(window.Left, view.Top, view.Left, view.Bottom, bars);
        Bar(view.Right, view.Top, window.Right, view.Bottom, bars);
        batcher.End();
        // Bars are the window's, not the view's: their area is left out of the view's figure.
        return new RenderStats(batcher.DrawCalls, batcher.TextureSwitches);
    }

    void Bar(float left, float top, float right, float bottom, XnaColor color)
    {
        if (right <= left || bottom <= top) return;
        batcher.Add(null,
            new VertexPositionColorTexture(new Vector3(left, top, 0f), color, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(right, top, 0f), color, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(left, bottom, 0f), color, Vector2.Zero),
            new VertexPositionColorTexture(new Vector3(right, bottom, 0f), color, Vector2.Zero));
    }

    void Draw(DrawList list, Rectangle viewport)
    {
        // Between frames is the only safe moment to drop an overgrown glyph cache.
        fonts.TrimAtlases();
        var viewWidth = Math.Max(1, list.ViewWidth);
        var viewHeight = Math.Max(1, list.ViewHeight);
        batcher.Begin(viewWidth, viewHeight, viewport, BlendState.AlphaBlend, SamplerState.LinearClamp);
        var vertices = list.Vertices;
        var waiting = 0;
        foreach (ref readonly var command in list.Commands)
        {
            if (!ApplyClip(command.Clip)) continue;
            batcher.SetBlend(command.Opaque ? BlendState.Opaque : BlendState.AlphaBlend, command.Solid);
            if (command.Kind == DrawKind.Text) DrawText(command);
            else if (!DrawQuads(command, vertices)) waiting++;
        }
        batcher.End();
        LastFrame = new RenderStats(batcher.DrawCalls, batcher.TextureSwitches, waiting, batcher.CoveredArea, batcher.OpaqueArea);
    }

    bool ApplyClip(Mathematics.Rect clip)
    {
        if (clip == default)
        {
            batcher.ClearClip();
            return true;
        }
        return batcher.SetClip(clip.X, clip.Y, clip.Width, clip.Height);
    }

    /// <summary>False when the texture's pixels are still on their way: the quads are left out this frame.</summary>
    bool DrawQuads(in DrawCommand command, ReadOnlySpan<QuadVertex> vertices)
    {
        // Plain colour needs no texture: its quads take their vertex colours alone.
        Texture2D? gpu = null;
        if (command.Texture is not null && (gpu = textures.Resolve(command.Texture)) is null) return false;
        var end = Math.Min(command.FirstVertex + command.VertexCount, vertices.Length);
        for (var i = command.FirstVertex; i + 3 < end; i += 4)
            batcher.Add(gpu, Convert(vertices[i]), Convert(vertices[i + 1]), Convert(vertices[i + 2]), Convert(vertices[i + 3]));
        return true;
    }

    void DrawText(in DrawCommand command)
    {
        if (command.Text.IsEmpty || command.FontSize <= 0f || command.TextColor.A <= 0f) return;
        var font = fonts.Get(command.Font, command.FontSize, command.Text.Span, out var scale);
        // Whole-pixel origins keep glyphs on the pixel grid they were rasterised for.
        var at = new Vector2(MathF.Round(command.TextPosition.X), MathF.Round(command.TextPosition.Y));
        var color = Premultiplied(command.TextColor);
        if (MemoryMarshal.TryGetString(command.Text, out var whole, out var start, out var length) && start == 0 && length == whole.Length)
            font.DrawText(batcher, whole, at, color, 0f, Vector2.Zero, new Vector2(scale));
        else
            font.DrawText(batcher, textScratch.Clear().Append(command.Text.Span), at, color, 0f, Vector2.Zero, new Vector2(scale));
    }

    static VertexPositionColorTexture Convert(in QuadVertex v) =>
        new(new Vector3(v.Position.X, v.Position.Y, 0f), Premultiplied(v.Color), new Vector2(v.Uv.X, v.Uv.Y));

    static XnaColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, a);
    }

    /// <summary>The view is what the screen shows, so its background is opaque: a see-through colour shows as if over black.</summary>
    static XnaColor Opaque(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(c.R * a, c.G * a, c.B * a, 1f);
    }

    public void Dispose()
    {
        batcher.Dispose();
        textures.Dispose();
    }
}
