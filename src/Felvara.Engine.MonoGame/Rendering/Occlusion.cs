using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>
/// Spares the rasteriser the pixels an opaque rectangle drawn later in the pass paints over
/// anyway: the rooftop walls and the towers' solid bodies stand in front of the sky, the skyline,
/// the mist and the trees, and a software rasteriser pays for every layer behind them. A quad
/// drawn before such a rectangle is cut into the pieces of it that stay in sight. Only rectangles
/// along the axes are cut, whose texture coordinates are the same on every piece as on the whole,
/// so no pixel that shows changes; the pieces meet the rectangle on its own edges, so none is lost.
/// A quad of one colour is cut anywhere. An opaque quad shaded from top to bottom (a band of the
/// sky) is cut freely across, but a cut along would need a colour between its rows that its
/// vertices cannot hold exactly: such a piece keeps the quad's full height and is clipped to its
/// rows instead, whole pixel rows that may reach into the rectangle, which paints them over.
/// </summary>
internal sealed class Occlusion
{
    /// <summary>Rectangles smaller than this share of the pass spare too little to pay for the cuts.</summary>
    const float MinShare = 0.01f;
    const int MaxOccluders = 64;
    /// <summary>A quad that would fall into more pieces than this is drawn whole.</summary>
    const int MaxPieces = 96;

    readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        public bool Overlaps(in Box o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;
    }

    readonly record struct Occluder(int Index, Box Box);

    /// <summary>
    /// A piece of a cut quad, its corners in the batcher's order; when <see cref="Clipped"/>, it
    /// is to show only between <see cref="ClipTop"/> and <see cref="ClipBottom"/>.
    /// </summary>
    internal struct Piece
    {
        public VertexPositionColorTexture TopLeft, TopRight, BottomLeft, BottomRight;
        public bool Clipped;
        public float ClipTop, ClipBottom;
    }

    readonly Occluder[] occluders = new Occluder[MaxOccluders];
    int occluderCount;
    Box[] boxes = new Box[MaxPieces];
    Box[] cut = new Box[MaxPieces];
    readonly Piece[] pieces = new Piece[MaxPieces];
    int pieceCount;
    float minArea;

    /// <summary>The pieces left in sight by the last <see cref="Hides"/> that returned true; none when the quad is hidden whole.</summary>
    public ReadOnlySpan<Piece> Pieces => pieces.AsSpan(0, pieceCount);

    /// <summary>Finds the pass's solid, unclipped rectangles big enough to hide something, drawn blended or not.</summary>
    public void Find(VertexPositionColorTexture[] vertices, ReadOnlySpan<StagedQuad> quads, float passArea)
    {
        occluderCount = 0;
        minArea = MinShare * passArea;
        for (var q = 0; q < quads.Length && occluderCount < MaxOccluders; q++)
        {
            ref readonly var state = ref quads[q].State;
            if (!(quads[q].Solid || ReferenceEquals(state.Blend, BlendState.Opaque)) || state.Scissor is not null) continue;
            var v = q * 4;
            if (!IsRectangle(vertices[v], vertices[v + 1], vertices[v + 2], vertices[v + 3])) continue;
            var box = BoxOf(vertices[v], vertices[v + 3]);
            if ((box.Right - box.Left) * (box.Bottom - box.Top) < minArea) continue;
            occluders[occluderCount++] = new Occluder(q, box);
        }
    }

    /// <summary>
    /// Whether quad <paramref name="index"/> is partly or wholly hidden by a rectangle drawn after
    /// it; if so, <see cref="Pieces"/> holds what is left of it to draw.
    /// </summary>
    public bool Hides(int index, in DrawState state, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        if (occluderCount == 0 || index >= occluders[occluderCount - 1].Index) return false;
        // A fan of corners may start a rectangle on a side edge: read it the other way about.
        return Transposed(topLeft, topRight, bottomLeft, bottomRight)
            ? Cut(index, state, topLeft, bottomLeft, topRight, bottomRight)
            : Cut(index, state, topLeft, topRight, bottomLeft, bottomRight);
    }

    bool Cut(int index, in DrawState state, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        if (!IsRectangle(topLeft, topRight, bottomLeft, bottomRight)) return false;
        var oneColour = OneColour(topLeft, topRight, bottomLeft, bottomRight);
        var clippable = ReferenceEquals(state.Blend, BlendState.Opaque) && state.Scissor is null;
        if (!oneColour && !(clippable && ShadedDown(topLeft, topRight, bottomLeft, bottomRight))) return false;
        var whole = BoxOf(topLeft, bottomRight);
        var count = 1;
        boxes[0] = whole;
        var touched = false;
        for (var o = 0; o < occluderCount; o++)
        {
            if (occluders[o].Index <= index) continue;
            var hider = occluders[o].Box;
            if (!whole.Overlaps(hider)) continue;
            touched = true;
            var next = 0;
            for (var b = 0; b < count; b++)
            {
                if (!Subtract(boxes[b], hider, cut, ref next)) return false;
            }
            (boxes, cut) = (cut, boxes);
            count = next;
            if (count == 0) break;
        }
        if (!touched) return false;
        pieceCount = 0;
        for (var b = 0; b < count; b++)
        {
            var box = boxes[b];
            if (oneColour || (box.Top == whole.Top && box.Bottom == whole.Bottom))
            {
                pieces[pieceCount++] = PieceOf(box, topLeft, topRight, bottomLeft);
                continue;
            }
            var piece = PieceOf(box with { Top = whole.Top, Bottom = whole.Bottom }, topLeft, topRight, bottomLeft);
            // A clip is a draw call of its own: worth it only for rows enough to spare.
            var spared = (box.Right - box.Left) * (whole.Bottom - whole.Top - (box.Bottom - box.Top));
            piece.Clipped = spared >= minArea;
            piece.ClipTop = box.Top;
            piece.ClipBottom = box.Bottom;
            pieces[pieceCount++] = piece;
        }
        return true;
    }

    /// <summary>
    /// What of <paramref name="box"/> lies outside <paramref name="hider"/>, as up to four boxes;
    /// false when they do not fit. The sides keep the box's full height, so a box cut along lies
    /// in the rectangle's columns and the rectangle lies right above or below it.
    /// </summary>
    static bool Subtract(in Box box, in Box hider, Box[] into, ref int count)
    {
        if (!box.Overlaps(hider))
        {
            return Put(box, into, ref count);
        }
        var left = MathF.Max(box.Left, hider.Left);
        var right = MathF.Min(box.Right, hider.Right);
        if (hider.Left > box.Left && !Put(box with { Right = hider.Left }, into, ref count)) return false;
        if (hider.Right < box.Right && !Put(box with { Left = hider.Right }, into, ref count)) return false;
        if (hider.Top > box.Top && !Put(new Box(left, box.Top, right, hider.Top), into, ref count)) return false;
        if (hider.Bottom < box.Bottom && !Put(new Box(left, hider.Bottom, right, box.Bottom), into, ref count)) return false;
        return true;
    }

    static bool Put(in Box box, Box[] into, ref int count)
    {
        if (count == into.Length) return false;
        into[count++] = box;
        return true;
    }

    /// <summary>
    /// A piece's corners, its texture coordinates taken from the whole quad's, which vary along
    /// each axis alone; its colours are the quad's own top and bottom ones, so a piece that is not
    /// of one colour must span the quad's full height.
    /// </summary>
    static Piece PieceOf(in Box box, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomLeft)
    {
        // The corners may come mirrored, the "top" pair lowest on the screen.
        var (above, below) = topLeft.Position.Y <= bottomLeft.Position.Y ? (topLeft.Color, bottomLeft.Color) : (bottomLeft.Color, topLeft.Color);
        var u0 = Along(box.Left, topLeft.Position.X, topRight.Position.X, topLeft.TextureCoordinate.X, topRight.TextureCoordinate.X);
        var u1 = Along(box.Right, topLeft.Position.X, topRight.Position.X, topLeft.TextureCoordinate.X, topRight.TextureCoordinate.X);
        var v0 = Along(box.Top, topLeft.Position.Y, bottomLeft.Position.Y, topLeft.TextureCoordinate.Y, bottomLeft.TextureCoordinate.Y);
        var v1 = Along(box.Bottom, topLeft.Position.Y, bottomLeft.Position.Y, topLeft.TextureCoordinate.Y, bottomLeft.TextureCoordinate.Y);
        return new Piece
        {
            TopLeft = new VertexPositionColorTexture(new Vector3(box.Left, box.Top, 0f), above, new Vector2(u0, v0)),
            TopRight = new VertexPositionColorTexture(new Vector3(box.Right, box.Top, 0f), above, new Vector2(u1, v0)),
            BottomLeft = new VertexPositionColorTexture(new Vector3(box.Left, box.Bottom, 0f), below, new Vector2(u0, v1)),
            BottomRight = new VertexPositionColorTexture(new Vector3(box.Right, box.Bottom, 0f), below, new Vector2(u1, v1)),
        };
    }

    /// <summary>The texture coordinate at <paramref name="p"/> on an edge from <paramref name="p0"/> (at <paramref name="t0"/>) to <paramref name="p1"/> (at <paramref name="t1"/>); exact at either end.</summary>
    static float Along(float p, float p0, float p1, float t0, float t1) =>
        p == p0 ? t0 : p == p1 ? t1 : t0 + (p - p0) / (p1 - p0) * (t1 - t0);

    /// <summary>A rectangle along the axes, its texture along them too (mirrored or not), with some area.</summary>
    static bool IsRectangle(in VertexPositionColorTexture tl, in VertexPositionColorTexture tr, in VertexPositionColorTexture bl, in VertexPositionColorTexture br) =>
        tl.Position.Y == tr.Position.Y && bl.Position.Y == br.Position.Y && tl.Position.X == bl.Position.X && tr.Position.X == br.Position.X
        && tl.Position.X != tr.Position.X && tl.Position.Y != bl.Position.Y
        && tl.TextureCoordinate.Y == tr.TextureCoordinate.Y && bl.TextureCoordinate.Y == br.TextureCoordinate.Y
        && tl.TextureCoordinate.X == bl.TextureCoordinate.X && tr.TextureCoordinate.X == br.TextureCoordinate.X;

    /// <summary>A rectangle whose first two corners share a side edge rather than the top or bottom one.</summary>
    static bool Transposed(in VertexPositionColorTexture tl, in VertexPositionColorTexture tr, in VertexPositionColorTexture bl, in VertexPositionColorTexture br) =>
        tl.Position.X == tr.Position.X && bl.Position.X == br.Position.X && tl.Position.Y == bl.Position.Y && tr.Position.Y == br.Position.Y
        && tl.Position.X != bl.Position.X && tl.Position.Y != tr.Position.Y;

    /// <summary>Its colour changes from top to bottom alone: the colours along its top edge agree, and so do those along its bottom edge.</summary>
    static bool ShadedDown(in VertexPositionColorTexture tl, in VertexPositionColorTexture tr, in VertexPositionColorTexture bl, in VertexPositionColorTexture br) =>
        tl.Color == tr.Color && bl.Color == br.Color;

    static bool OneColour(in VertexPositionColorTexture tl, in VertexPositionColorTexture tr, in VertexPositionColorTexture bl, in VertexPositionColorTexture br) =>
        tl.Color == tr.Color && tl.Color == bl.Color && tl.Color == br.Color;

    static Box BoxOf(in VertexPositionColorTexture a, in VertexPositionColorTexture d) =>
        new(MathF.Min(a.Position.X, d.Position.X), MathF.Min(a.Position.Y, d.Position.Y), MathF.Max(a.Position.X, d.Position.X), MathF.Max(a.Position.Y, d.Position.Y));
}
