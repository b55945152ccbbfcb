using System.Numerics;
using System.Runtime.Intrinsics;
using Felvara.Engine.Mathematics;

namespace Felvara.Engine.Rendering;

/// <summary>Emits a sprite renderer's textured quads: one for a simple sprite (five with a solid interior marked apart), up to nine for a sliced one.</summary>
internal static class SpriteQuads
{
    public static void Draw(DrawList list, SpriteRenderer renderer, Sprite sprite, in Matrix3x2 localToView)
    {
        if (renderer.DrawMode == SpriteDrawMode.Sliced && sprite.IsSliced)
        {
            DrawSliced(list, sprite, renderer.PlainColor ? null : sprite.Texture, renderer.LocalRect, sprite.Uv, renderer.Color, renderer.Opaque, localToView);
            return;
        }
        if (renderer.PlainColor)
        {
            var rect = renderer.LocalRect;
            var uv = sprite.Uv;
            AddPiece(list, null, localToView, renderer.Color, renderer.Opaque, rect.XMin, rect.YMin, rect.XMax, rect.YMax, uv.XMin, uv.YMax, uv.XMax, uv.YMin);
            return;
        }
        // A solid interior in a frame of the rest: blended like its frame, so the sprite stays one
        // batch with its neighbours, but hiding what lies behind it.
        var framed = !renderer.Opaque && sprite.SolidInsets is not null && !(renderer.Color.A < 1f);
        if (renderer.DrawMode == SpriteDrawMode.Simple)
        {
            var cut = sprite.Pieces ??= new SpritePieces(sprite);
            DrawPieces(list, renderer, sprite, framed ? cut.Framed : cut.Whole, framed, localToView);
            return;
        }
        Span<Piece> scratch = stackalloc Piece[FramePieces];
        DrawPieces(list, renderer, sprite, scratch[..CutInto(scratch, sprite, renderer.LocalRect, framed)], framed, localToView);
    }

    static void DrawPieces(DrawList list, SpriteRenderer renderer, Sprite sprite, ReadOnlySpan<Piece> pieces, bool framed, in Matrix3x2 localToView)
    {
        var color = renderer.Color;
        var texture = sprite.Texture;
        foreach (ref readonly var p in pieces)
            AddPiece(list, texture, localToView, color, renderer.Opaque, p.X0, p.Y0, p.X1, p.Y1, p.U0, p.VBottom, p.U1, p.VTop, framed && p.Solid);
    }

    const int FramePieces = 5;

    /// <summary>A piece of a sprite: its local rectangle (y up), its texture region bottom-left and top-right, and whether it is the solid interior.</summary>
    internal readonly record struct Piece(float X0, float Y0, float X1, float Y1, float U0, float VBottom, float U1, float VTop, bool Solid);

    /// <summary>
    /// A sprite drawn at its own size is cut into the same pieces every frame, whoever draws it:
    /// they are cut once (with the arithmetic a single draw does, so the corners are the same to
    /// the bit) and only carried through each renderer's placement.
    /// </summary>
    internal sealed class SpritePieces
    {
        public SpritePieces(Sprite sprite)
        {
            var rect = SpriteRenderer.RectOf(sprite.WorldSize, sprite.Pivot);
            Span<Piece> scratch = stackalloc Piece[FramePieces];
            Whole = scratch[..CutInto(scratch, sprite, rect, framed: false)].ToArray();
            Framed = sprite.SolidInsets is null ? [] : scratch[..CutInto(scratch, sprite, rect, framed: true)].ToArray();
        }

        public Piece[] Whole { get; }
        public Piece[] Framed { get; }
    }

    /// <summary>
    /// Only the part inside the clear margins: what lies outside them is see-through at every mip
    /// level. Framed, the solid interior is a piece of its own inside four blended ones. Pieces
    /// with nothing inside are left out.
    /// </summary>
    static int CutInto(Span<Piece> output, Sprite sprite, Rect rect, bool framed)
    {
        var clear = sprite.ClearInsets;
        var edges = new Edges(sprite, rect);
        Cut left = edges.FromLeft(clear.X), bottom = edges.FromBottom(clear.Y), right = edges.FromRight(clear.Z), top = edges.FromTop(clear.W);
        var count = 0;
        if (!framed)
        {
            Add(output, ref count, false, left, bottom, right, top);
            return count;
        }
        var solid = Vector4.Max(sprite.SolidInsets!.Value, clear);
        Cut solidLeft = edges.FromLeft(solid.X), solidBottom = edges.FromBottom(solid.Y), solidRight = edges.FromRight(solid.Z), solidTop = edges.FromTop(solid.W);
        Add(output, ref count, false, left, bottom, right, solidBottom);
        Add(output, ref count, false, left, solidBottom, solidLeft, solidTop);
        Add(output, ref count, true, solidLeft, solidBottom, solidRight, solidTop);
        Add(output, ref count, false, solidRight, solidBottom, right, solidTop);
        Add(output, ref count, false, left, solidTop, right, top);
        return count;
    }

    static void Add(Span<Piece> output, ref int count, bool solid, Cut left, Cut bottom, Cut right, Cut top)
    {
        if (right.Local <= left.Local || top.Local <= bottom.Local) return;
        output[count++] = new Piece(left.Local, bottom.Local, right.Local, top.Local, left.Texel, bottom.Texel, right.Texel, top.Texel, solid);
    }

    /// <summary>A line across a sprite: where it lies in the local rectangle and in the texture (u for a column, v for a row).</summary>
    readonly record struct Cut(float Local, float Texel);

    /// <summary>Lines a number of pixels in from each edge of a sprite, the same for every piece that shares one.</summary>
    readonly struct Edges(Sprite sprite, Rect rect)
    {
        readonly float toLocalX = rect.Width / sprite.PixelRect.Width;
        readonly float toLocalY = rect.Height / sprite.PixelRect.Height;
        readonly float texelsWide = sprite.Texture.Width;
        readonly float texelsHigh = sprite.Texture.Height;

        public Cut FromLeft(float pixels) => new(rect.XMin + pixels * toLocalX, sprite.Uv.XMin + pixels / texelsWide);
        public Cut FromRight(float pixels) => new(rect.XMax - pixels * toLocalX, sprite.Uv.XMax - pixels / texelsWide);
        // Texture v runs down the image, local y up: the rectangle's bottom takes the region's bottom row.
        public Cut FromBottom(float pixels) => new(rect.YMin + pixels * toLocalY, sprite.Uv.YMax - pixels / texelsHigh);
        public Cut FromTop(float pixels) => new(rect.YMax - pixels * toLocalY, sprite.Uv.YMin + pixels / texelsHigh);
    }

    static void DrawSliced(DrawList list, Sprite sprite, Texture? drawn, Rect rect, Rect uv, Color color, bool opaque, in Matrix3x2 localToView)
    {
        var border = sprite.Border;
        var ppu = sprite.PixelsPerUnit;
        var texture = sprite.Texture;
        // Borders keep their world size unless the drawn size is smaller than two of them; then
        // they shrink in proportion so opposite corners meet instead of overlapping.
        var shrinkX = Shrink(rect.Width, (border.X + border.Z) / ppu);
        var shrinkY = Shrink(rect.Height, (border.Y + border.W) / ppu);

        Span<float> xs = [rect.XMin, rect.XMin + border.X / ppu * shrinkX, rect.XMax - border.Z / ppu * shrinkX, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y / ppu * shrinkY, rect.YMax - border.W / ppu * shrinkY, rect.YMax];
        Span<float> us = [uv.XMin, uv.XMin + border.X / texture.Width, uv.XMax - border.Z / texture.Width, uv.XMax];
        Span<float> vs = [uv.YMax, uv.YMax - border.Y / texture.Height, uv.YMin + border.W / texture.Height, uv.YMin];

        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] <= ys[row]) continue;
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] <= xs[column]) continue;
                AddPiece(list, drawn, localToView, color, opaque,
                    xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1]);
            }
        }
    }

    static float Shrink(float size, float borders) => borders > size && borders > 0f ? size / borders : 1f;

    /// <summary>A local rectangle (y up) with its texture region given bottom-left and top-right; a null texture draws the colour alone.</summary>
    static void AddPiece(DrawList list, Texture? texture, in Matrix3x2 localToView, Color color, bool opaque,
        float x0, float y0, float x1, float y1, float u0, float vBottom, float u1, float vTop, bool solid = false)
    {
        PlaneCorners.Take(x0, x1, y1, y0, localToView, out var top, out var bottom);
        list.AddQuad(texture,
            new QuadVertex(top.AsVector2(), new Vector2(u0, vTop), color),
            new QuadVertex(top.GetUpper().ToVector128Unsafe().AsVector2(), new Vector2(u1, vTop), color),
            new QuadVertex(bottom.AsVector2(), new Vector2(u0, vBottom), color),
            new QuadVertex(bottom.GetUpper().ToVector128Unsafe().AsVector2(), new Vector2(u1, vBottom), color),
            opaque, solid);
    }
}
