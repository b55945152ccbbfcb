using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>
/// Collects textured quads and draws them in as few calls as it can: a call ends only when the
/// texture, the clip or the blending changes, or the batch is full. Text glyphs come in through the
/// glyph library's quad callback, so text and sprites keep their order without a second batcher.
/// Quads without a texture take their vertex colours alone, with no texture read per pixel. It
/// also adds up the area its quads cover inside the viewport, the pixels the rasteriser fills.
/// </summary>
internal sealed class QuadBatcher : IFontStashRenderer2, IDisposable
{
    const int MaxQuads = 4096;  // 16k vertices stay inside 16-bit indices

    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly BasicEffect plainEffect;
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    readonly short[] indices = new short[MaxQuads * 6];
    readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly RasterizerState unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    int quadCount;
    /// <summary>The texture of the quads waiting to be drawn; null for plain colour.</summary>
    Texture2D? texture;
    Texture2D? lastDrawn;
    bool drawnAny;
    BlendState blend = BlendState.AlphaBlend;
    Rectangle? scissor;
    Rectangle viewport;
    float toTargetX = 1f, toTargetY = 1f;
    float passWidth = 1f, passHeight = 1f;
    /// <summary>The part of the pass the quads may show in: the viewport, or the clip inside it (pass units).</summary>
    float visibleLeft, visibleTop, visibleRight, visibleBottom;

    public QuadBatcher(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        plainEffect = new BasicEffect(device) { TextureEnabled = false, VertexColorEnabled = true, LightingEnabled = false };
        for (var q = 0; q < MaxQuads; q++)
        {
            // Corners arrive top-left, top-right, bottom-left, bottom-right.
            var v = (short)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1);
            indices[i + 4] = (short)(v + 3);
            indices[i + 5] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice => device;
    public int DrawCalls { get; private set; }
    public int TextureSwitches { get; private set; }
    /// <summary>Area the pass's quads covered inside what shows, in units of the whole pass's area.</summary>
    public double CoveredArea { get; private set; }
    /// <summary>The part of <see cref="CoveredArea"/> drawn without blending.</summary>
    public double OpaqueArea { get; private set; }

    /// <summary>
    /// Starts a pass whose coordinates span <paramref name="width"/> x <paramref name="height"/>,
    /// drawn onto <paramref name="viewport"/>, a rectangle of the current target's pixels.
    /// </summary>
    public void Begin(float width, float height, Rectangle viewport, BlendState blend, SamplerState sampler)
    {
        device.Viewport = new Viewport(viewport);
        var projection = Matrix.CreateOrthographicOffCenter(0f, width, height, 0f, 0f, -1f);
        effect.Projection = projection;
        plainEffect.Projection = projection;
        this.viewport = viewport;
        passWidth = width;
        passHeight = height;
        toTargetX = viewport.Width / width;
        toTargetY = viewport.Height / height;
        this.blend = blend;
        device.BlendState = blend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = unclipped;
        device.SamplerStates[0] = sampler;
        scissor = null;
        SetVisible(0f, 0f, width, height);
        quadCount = 0;
        texture = null;
        lastDrawn = null;
        drawnAny = false;
        DrawCalls = 0;
        TextureSwitches = 0;
        CoveredArea = 0;
        OpaqueArea = 0;
    }

    /// <summary>Draws what follows with <paramref name="state"/>; quads already added keep the blending they were added with.</summary>
    public void SetBlend(BlendState state)
    {
        if (ReferenceEquals(state, blend)) return;
        Flush();
        blend = state;
        device.BlendState = state;
    }

    /// <summary>Clips what follows to a rectangle in pass coordinates (top-left origin); false when nothing can show.</summary>
    public bool SetClip(float x, float y, float width, float height)
    {
        var left = Math.Clamp((int)MathF.Floor(x * toTargetX), 0, viewport.Width);
        var top = Math.Clamp((int)MathF.Floor(y * toTargetY), 0, viewport.Height);
        var right = Math.Clamp((int)MathF.Ceiling((x + width) * toTargetX), 0, viewport.Width);
        var bottom = Math.Clamp((int)MathF.Ceiling((y + height) * toTargetY), 0, viewport.Height);
        if (right <= left || bottom <= top) return false;
        // The scissor is in the target's pixels, the viewport's offset included.
        var rect = new Rectangle(viewport.X + left, viewport.Y + top, right - left, bottom - top);
        if (scissor == rect) return true;
        Flush();
        scissor = rect;
        device.ScissorRectangle = rect;
        device.RasterizerState = clipped;
        SetVisible(left / toTargetX, top / toTargetY, right / toTargetX, bottom / toTargetY);
        return true;
    }

    public void ClearClip()
    {
        if (scissor is null) return;
        Flush();
        scissor = null;
        device.RasterizerState = unclipped;
        SetVisible(0f, 0f, passWidth, passHeight);
    }

    void SetVisible(float left, float top, float right, float bottom)
    {
        visibleLeft = left;
        visibleTop = top;
        visibleRight = right;
        visibleBottom = bottom;
    }

    /// <summary>Adds a quad of <paramref name="quadTexture"/>, or of plain colour when it is null.</summary>
    public void Add(Texture2D? quadTexture, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        if (quadTexture != texture || quadCount == MaxQuads)
        {
            Flush();
            texture = quadTexture;
        }
        Cover(topLeft.Position, topRight.Position, bottomLeft.Position, bottomRight.Position);
        var v = quadCount * 4;
        vertices[v] = topLeft;
        vertices[v + 1] = topRight;
        vertices[v + 2] = bottomLeft;
        vertices[v + 3] = bottomRight;
        quadCount++;
    }

    /// <summary>
    /// Adds the quad's area inside what shows: exact for rectangles along the axes (nearly all
    /// quads), scaled by how much of its bounding box shows for a turned one.
    /// </summary>
    void Cover(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // Corners come top-left, top-right, bottom-left, bottom-right: the diagonals are a-d and b-c.
        var area = 0.5f * MathF.Abs((d.X - a.X) * (c.Y - b.Y) - (d.Y - a.Y) * (c.X - b.X));
        if (area <= 0f) return;
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        var shownX = MathF.Min(maxX, visibleRight) - MathF.Max(minX, visibleLeft);
        var shownY = MathF.Min(maxY, visibleBottom) - MathF.Max(minY, visibleTop);
        if (shownX <= 0f || shownY <= 0f) return;
        var shown = area * (shownX * shownY) / ((maxX - minX) * (maxY - minY));
        var share = shown / (passWidth * passHeight);
        CoveredArea += share;
        if (ReferenceEquals(blend, BlendState.Opaque)) OpaqueArea += share;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D glyphs, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        Add(glyphs, topLeft, topRight, bottomLeft, bottomRight);

    public void Flush()
    {
        if (quadCount == 0) return;
        if (texture is null)
        {
            plainEffect.CurrentTechnique.Passes[0].Apply();
        }
        else
        {
            // Uploading pixels (new glyphs, a changed texture) binds that texture behind the device's
            // back; clearing the slot makes the effect bind ours again instead of trusting a stale cache.
            device.Textures[0] = null;
            effect.Texture = texture;
            effect.CurrentTechnique.Passes[0].Apply();
        }
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
        DrawCalls++;
        if (!drawnAny || texture != lastDrawn) TextureSwitches++;
        lastDrawn = texture;
        drawnAny = true;
        quadCount = 0;
    }

    public void End()
    {
        Flush();
        ClearClip();
    }

    public void Dispose()
    {
        effect.Dispose();
        plainEffect.Dispose();
        clipped.Dispose();
        unclipped.Dispose();
    }
}
