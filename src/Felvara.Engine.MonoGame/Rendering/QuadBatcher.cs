using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>
/// Collects textured quads and draws them in as few calls as it can: a call ends only when the
/// texture or the clip changes, or the batch is full. Text glyphs come in through the glyph
/// library's quad callback, so text and sprites keep their order without a second batcher.
/// </summary>
internal sealed class QuadBatcher : IFontStashRenderer2, IDisposable
{
    const int MaxQuads = 4096;  // 16k vertices stay inside 16-bit indices

    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    readonly short[] indices = new short[MaxQuads * 6];
    readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly RasterizerState unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    int quadCount;
    Texture2D? texture;
    Texture2D? lastDrawn;
    Rectangle? scissor;
    float toTargetX = 1f, toTargetY = 1f;
    int targetWidth, targetHeight;

    public QuadBatcher(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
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

    /// <summary>Starts a pass whose coordinates span <paramref name="width"/> x <paramref name="height"/>, drawn onto a target of the given pixel size.</summary>
    public void Begin(float width, float height, int targetPixelsWide, int targetPixelsHigh, BlendState blend, SamplerState sampler)
    {
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0f, width, height, 0f, 0f, -1f);
        targetWidth = targetPixelsWide;
        targetHeight = targetPixelsHigh;
        toTargetX = targetPixelsWide / width;
        toTargetY = targetPixelsHigh / height;
        device.BlendState = blend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = unclipped;
        device.SamplerStates[0] = sampler;
        scissor = null;
        texture = null;
        lastDrawn = null;
        DrawCalls = 0;
        TextureSwitches = 0;
    }

    /// <summary>Clips what follows to a rectangle in pass coordinates (top-left origin); false when nothing can show.</summary>
    public bool SetClip(float x, float y, float width, float height)
    {
        var left = (int)MathF.Floor(x * toTargetX);
        var top = (int)MathF.Floor(y * toTargetY);
        var right = (int)MathF.Ceiling((x + width) * toTargetX);
        var bottom = (int)MathF.Ceiling((y + height) * toTargetY);
        left = Math.Clamp(left, 0, targetWidth);
        right = Math.Clamp(right, 0, targetWidth);
        top = Math.Clamp(top, 0, targetHeight);
        bottom = Math.Clamp(bottom, 0, targetHeight);
        if (right <= left || bottom <= top) return false;
        var rect = new Rectangle(left, top, right - left, bottom - top);
        if (scissor == rect) return true;
        Flush();
        scissor = rect;
        device.ScissorRectangle = rect;
        device.RasterizerState = clipped;
        return true;
    }

    public void ClearClip()
    {
        if (scissor is null) return;
        Flush();
        scissor = null;
        device.RasterizerState = unclipped;
    }

    public void Add(Texture2D quadTexture, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        if (quadTexture != texture || quadCount == MaxQuads)
        {
            Flush();
            texture = quadTexture;
        }
        var v = quadCount * 4;
        vertices[v] = topLeft;
        vertices[v + 1] = topRight;
        vertices[v + 2] = bottomLeft;
        vertices[v + 3] = bottomRight;
        quadCount++;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D glyphs, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        Add(glyphs, topLeft, topRight, bottomLeft, bottomRight);

    public void Flush()
    {
        if (quadCount == 0 || texture is null) return;
        // Uploading pixels (new glyphs, a changed texture) binds that texture behind the device's
        // back; clearing the slot makes the effect bind ours again instead of trusting a stale cache.
        device.Textures[0] = null;
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quadCount * 4, indices, 0, quadCount * 2);
        DrawCalls++;
        if (texture != lastDrawn) TextureSwitches++;
        lastDrawn = texture;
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
        clipped.Dispose();
        unclipped.Dispose();
    }
}
