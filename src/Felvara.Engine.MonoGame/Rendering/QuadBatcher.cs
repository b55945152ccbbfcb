using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>What a run of quads is drawn with: its texture (null for plain colour), its blending and its clip.</summary>
internal readonly record struct DrawState(Texture2D? Texture, BlendState Blend, Rectangle? Scissor);

/// <summary>A quad waiting for the end of its pass: its state and the part of the pass it may show in (pass units).</summary>
internal struct StagedQuad
{
    public DrawState State;
    /// <summary>Every pixel it draws is opaque, though it may be drawn blended: it hides what lies behind it.</summary>
    public bool Solid;
    public float VisibleLeft, VisibleTop, VisibleRight, VisibleBottom;
}

/// <summary>
/// Collects a pass's textured quads and draws them at its end in as few calls as it can: quads of
/// one state are drawn together wherever that leaves the picture unchanged (see
/// <see cref="BatchPlan{TState}"/>). Text glyphs come in through the glyph library's quad
/// callback, so text and sprites share one plan without a second batcher. Quads without a texture
/// take their vertex colours alone, with no texture read per pixel. It also adds up the area its
/// quads cover inside the viewport, the pixels the rasteriser fills.
/// </summary>
internal sealed class QuadBatcher : IFontStashRenderer2, IDisposable
{
    const int MaxQuads = 4096;  // one call's 16k vertices stay inside 16-bit indices

    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly BasicEffect plainEffect;
    readonly BatchPlan<DrawState> plan = new();
    readonly Occlusion occlusion = new();
    /// <summary>The pass's quads as they came in, with their state and the part of the pass they may show in.</summary>
    VertexPositionColorTexture[] staged = new VertexPositionColorTexture[MaxQuads * 4];
    StagedQuad[] stagedQuads = new StagedQuad[MaxQuads];
    int stagedCount;
    /// <summary>What is left of them to draw, in the order they came in, then in the plan's order.</summary>
    VertexPositionColorTexture[] kept = new VertexPositionColorTexture[MaxQuads * 4];
    VertexPositionColorTexture[] ordered = new VertexPositionColorTexture[MaxQuads * 4];

    readonly short[] indices = new short[MaxQuads * 6];
    readonly RasterizerState clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly RasterizerState unclipped = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    BlendState blend = BlendState.AlphaBlend;
    bool solid;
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
        solid = false;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = sampler;
        scissor = null;
        SetVisible(0f, 0f, width, height);
        stagedCount = 0;
        plan.Reset();
        DrawCalls = 0;
        TextureSwitches = 0;
        CoveredArea = 0;
        OpaqueArea = 0;
    }

    /// <summary>Draws what follows with <paramref name="state"/>; <paramref name="solidPixels"/> says every pixel of it is opaque, however it is blended.</summary>
    public void SetBlend(BlendState state, bool solidPixels = false)
    {
        blend = state;
        solid = solidPixels || ReferenceEquals(state, BlendState.Opaque);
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
        scissor = new Rectangle(viewport.X + left, viewport.Y + top, right - left, bottom - top);
        SetVisible(left / toTargetX, top / toTargetY, right / toTargetX, bottom / toTargetY);
        return true;
    }

    public void ClearClip()
    {
        if (scissor is null) return;
        scissor = null;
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
        if (stagedCount == stagedQuads.Length)
        {
            Array.Resize(ref stagedQuads, stagedQuads.Length * 2);
            Array.Resize(ref staged, staged.Length * 2);
        }
        var v = stagedCount * 4;
        staged[v] = topLeft;
        staged[v + 1] = topRight;
        staged[v + 2] = bottomLeft;
        staged[v + 3] = bottomRight;
        stagedQuads[stagedCount++] = new StagedQuad
        {
            State = new DrawState(quadTexture, blend, scissor),
            Solid = solid,
            VisibleLeft = visibleLeft, VisibleTop = visibleTop, VisibleRight = visibleRight, VisibleBottom = visibleBottom,
        };
    }

    /// <summary>Puts a quad that will be drawn into the plan, and counts its area.</summary>
    void Keep(in StagedQuad quad, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        Vector3 a = topLeft.Position, b = topRight.Position, c = bottomLeft.Position, d = bottomRight.Position;
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        Cover(quad, a, b, c, d, minX, minY, maxX, maxY);
        var v = plan.QuadCount * 4;
        if (v + 4 > kept.Length)
        {
            Array.Resize(ref kept, kept.Length * 2);
            ordered = new VertexPositionColorTexture[kept.Length];
        }
        kept[v] = topLeft;
        kept[v + 1] = topRight;
        kept[v + 2] = bottomLeft;
        kept[v + 3] = bottomRight;
        plan.Add(quad.State, minX, minY, maxX, maxY);
    }

    /// <summary>
    /// Adds the quad's area inside what shows: exact for rectangles along the axes (nearly all
    /// quads), scaled by how much of its bounding box shows for a turned one.
    /// </summary>
    void Cover(in StagedQuad quad, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float minX, float minY, float maxX, float maxY)
    {
        // Corners come top-left, top-right, bottom-left, bottom-right: the diagonals are a-d and b-c.
        var area = 0.5f * MathF.Abs((d.X - a.X) * (c.Y - b.Y) - (d.Y - a.Y) * (c.X - b.X));
        if (area <= 0f) return;
        var shownX = MathF.Min(maxX, quad.VisibleRight) - MathF.Max(minX, quad.VisibleLeft);
        var shownY = MathF.Min(maxY, quad.VisibleBottom) - MathF.Max(minY, quad.VisibleTop);
        if (shownX <= 0f || shownY <= 0f) return;
        var shown = area * (shownX * shownY) / ((maxX - minX) * (maxY - minY));
        var share = shown / (passWidth * passHeight);
        CoveredArea += share;
        if (ReferenceEquals(quad.State.Blend, BlendState.Opaque)) OpaqueArea += share;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D glyphs, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        Add(glyphs, topLeft, topRight, bottomLeft, bottomRight);

    /// <summary>Draws the pass's quads, batch by batch, and ends the pass.</summary>
    public void End()
    {
        occlusion.Find(staged, stagedQuads.AsSpan(0, stagedCount), passWidth * passHeight);
        for (var q = 0; q < stagedCount; q++)
        {
            ref readonly var quad = ref stagedQuads[q];
            var v = q * 4;
            if (!occlusion.Hides(q, quad.State, staged[v], staged[v + 1], staged[v + 2], staged[v + 3]))
            {
                Keep(quad, staged[v], staged[v + 1], staged[v + 2], staged[v + 3]);
                continue;
            }
            foreach (ref readonly var piece in occlusion.Pieces)
            {
                if (!piece.Clipped) Keep(quad, piece.TopLeft, piece.TopRight, piece.BottomLeft, piece.BottomRight);
                else if (ClippedToRows(quad, piece.ClipTop, piece.ClipBottom) is { } rows)
                    Keep(rows, piece.TopLeft, piece.TopRight, piece.BottomLeft, piece.BottomRight);
            }
        }
        stagedCount = 0;
        plan.Close();
        var quads = plan.QuadCount;
        for (var q = 0; q < quads; q++)
            Array.Copy(kept, q * 4, ordered, plan.Place(q) * 4, 4);

        // Uploading pixels (new glyphs, a changed texture) while the pass was staged bound textures
        // behind the device's back; clearing the slot makes the effect bind ours again instead of
        // trusting a stale cache. Nothing is uploaded from here on, so once is enough.
        device.Textures[0] = null;
        Texture2D? bound = null;
        for (var b = 0; b < plan.BatchCount; b++)
        {
            var state = plan.StateOf(b);
            Apply(state);
            // Plain colour reads no texture and leaves the bound one where it is.
            if (state.Texture is not null && state.Texture != bound)
            {
                TextureSwitches++;
                bound = state.Texture;
            }
            var start = plan.StartOf(b);
            var count = plan.CountOf(b);
            for (var done = 0; done < count; done += MaxQuads)
            {
                var run = Math.Min(MaxQuads, count - done);
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, ordered, (start + done) * 4, run * 4, indices, 0, run * 2);
                DrawCalls++;
            }
        }
        plan.Reset();
        ClearClip();
    }

    /// <summary>
    /// An unclipped quad shown only in the pixel rows that reach between <paramref name="top"/>
    /// and <paramref name="bottom"/> (pass units); null when no row does.
    /// </summary>
    StagedQuad? ClippedToRows(in StagedQuad quad, float top, float bottom)
    {
        var first = Math.Clamp((int)MathF.Floor(top * toTargetY), 0, viewport.Height);
        var last = Math.Clamp((int)MathF.Ceiling(bottom * toTargetY), 0, viewport.Height);
        if (last <= first) return null;
        return new StagedQuad
        {
            State = quad.State with { Scissor = new Rectangle(viewport.X, viewport.Y + first, viewport.Width, last - first) },
            VisibleLeft = quad.VisibleLeft, VisibleRight = quad.VisibleRight,
            VisibleTop = first / toTargetY, VisibleBottom = last / toTargetY,
        };
    }

    void Apply(in DrawState state)
    {
        device.BlendState = state.Blend;
        if (state.Scissor is { } rect)
        {
            device.ScissorRectangle = rect;
            device.RasterizerState = clipped;
        }
        else
        {
            device.RasterizerState = unclipped;
        }
        if (state.Texture is null)
        {
            plainEffect.CurrentTechnique.Passes[0].Apply();
            return;
        }
        effect.Texture = state.Texture;
        effect.CurrentTechnique.Passes[0].Apply();
    }

    public void Dispose()
    {
        effect.Dispose();
        plainEffect.Dispose();
        clipped.Dispose();
        unclipped.Dispose();
    }
}
