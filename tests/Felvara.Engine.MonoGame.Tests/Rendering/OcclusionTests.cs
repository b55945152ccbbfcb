/*
 * Checks how much of a quad is still drawn once later rectangles in the same pass cover it. A test
 * stages quads through `Pass.Add` in drawing order and keeps the index it returns. `Pass.Drawn`
 * then runs `Occlusion.Find` over the whole pass and asks `Occlusion.Hides` about that one quad.
 * Its answer has three forms that the tests keep apart: null for a quad drawn whole, an empty
 * array for one not drawn, and otherwise the pieces left in sight.
 */
using Felvara.Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Felvara.Engine.MonoGame.Tests.Rendering;

public class OcclusionTests
{
    /// <summary>
    /// Given to `Find`, and what a covering rectangle's size counts against: 50 by 50 is 0.25% of
    /// it and hides nothing below, while 100 by 110, or 1.1%, is enough to cut.
    /// </summary>
    const float PassArea = 1000f * 1000f;

    /// <summary>A pass of quads (box, texture region, tint, state) as the batcher stages them.</summary>
    sealed class Pass
    {
        /// <summary>
        /// Four vertices to a quad, in the order of `quads`, so both lists must grow together: quad
        /// 2 starts at vertex 8.
        /// </summary>
        readonly List<VertexPositionColorTexture> vertices = [];
        readonly List<StagedQuad> quads = [];

        /// <summary>
        /// Y runs downwards, so `top` is the smaller value. A quad can be hidden only by those
        /// added after it, which makes the order of calls part of each test.
        /// </summary>
        public int Add(float left, float top, float right, float bottom, BlendState blend, Rectangle? scissor = null,
            float u0 = 0f, float v0 = 0f, float u1 = 1f, float v1 = 1f, Color? bottomColor = null, float turn = 0f, bool sideFirst = false, bool solid = false)
        {
            var c = Color.White;
            var below = bottomColor ?? c;
            // `turn` moves this corner alone: with 20 the top edge of a 300 wide quad ends at 320
            // and the bottom edge at 300, so it is no longer a rectangle.
            VertexPositionColorTexture topRight = new(new Vector3(right + turn, top, 0f), c, new Vector2(u1, v0));
            VertexPositionColorTexture bottomLeft = new(new Vector3(left, bottom, 0f), below, new Vector2(u0, v1));
            vertices.Add(new(new Vector3(left, top, 0f), c, new Vector2(u0, v0)));
            // A fan of corners may run down the left edge first.
            vertices.Add(sideFirst ? bottomLeft : topRight);
            // The middle two corners trade places while top-left stays first and bottom-right
            // last, so position in the list does not tell which of the two is which.
            vertices.Add(sideFirst ? topRight : bottomLeft);
            vertices.Add(new(new Vector3(right, bottom, 0f), below, new Vector2(u1, v1)));
            quads.Add(new StagedQuad { State = new DrawState(null, blend, scissor), Solid = solid });
            return quads.Count - 1;
        }

        /// <summary>What is drawn of quad <paramref name="index"/>: null for the whole quad, else its pieces.</summary>
        public Occlusion.Piece[]? Drawn(int index)
        {
            // `Find` has to see the whole pass before `Hides` is asked, because what covers a quad
            // comes later in the list.
            var occlusion = new Occlusion();
            var all = vertices.ToArray();
            occlusion.Find(all, quads.ToArray(), PassArea);
            var v = index * 4;
            return occlusion.Hides(index, quads[index].State, all[v], all[v + 1], all[v + 2], all[v + 3]) ? occlusion.Pieces.ToArray() : null;
        }
    }

    /// <summary>
    /// Ignores the clip rows, so it gives the visible area only for pieces that are not clipped.
    /// </summary>
    static float Area(Occlusion.Piece p) => (p.BottomRight.Position.X - p.TopLeft.Position.X) * (p.BottomRight.Position.Y - p.TopLeft.Position.Y);

    [Fact]
    public void A_quad_behind_a_later_opaque_rectangle_keeps_only_what_stays_in_sight_with_its_own_texture_coordinates()
    {
        var pass = new Pass();
        // A mirrored texture region (u runs right to left), so the coordinates must follow the quad, not the screen.
        var skyline = pass.Add(0f, 0f, 400f, 200f, BlendState.AlphaBlend, u0: 0.8f, v0: 0.1f, u1: 0.4f, v1: 0.3f);
        // Reaches below the skyline, so the overlap is x 100 to 200 and y 50 to 200, not the
        // rectangle's full height.
        pass.Add(100f, 50f, 200f, 300f, BlendState.Opaque);

        var pieces = pass.Drawn(skyline)!;

        // 80,000 less the 15,000 covered leaves 65,000; a gap between pieces would lower the sum
        // and an overlap would raise it.
        Assert.Equal(400f * 200f - 100f * 150f, pieces.Sum(Area), 3);
        foreach (var p in pieces)
        {
            foreach (var corner in new[] { p.TopLeft, p.TopRight, p.BottomLeft, p.BottomRight })
            {
                // A corner at x 100 is a quarter of the way across, so its u must be 0.8 - 0.1 =
                // 0.7.
                Assert.Equal(0.8f + corner.Position.X / 400f * (0.4f - 0.8f), corner.TextureCoordinate.X, 5);
                Assert.Equal(0.1f + corner.Position.Y / 200f * (0.3f - 0.1f), corner.TextureCoordinate.Y, 5);
                Assert.Equal(Color.White, corner.Color);
            }
            // Nothing of a piece lies under the rectangle.
            var inside = p.TopLeft.Position.X < 200f && p.BottomRight.Position.X > 100f && p.TopLeft.Position.Y < 300f && p.BottomRight.Position.Y > 50f;
            // The comparisons are strict, so a piece that merely shares an edge with the
            // rectangle, such as one ending at x 100, passes.
            Assert.False(inside, $"piece {p.TopLeft.Position} - {p.BottomRight.Position} is under the rectangle");
        }
    }

    [Fact]
    public void A_quad_wholly_behind_is_not_drawn_and_one_drawn_after_the_rectangle_is_drawn_whole()
    {
        var pass = new Pass();
        var hidden = pass.Add(120f, 60f, 180f, 100f, BlendState.AlphaBlend);
        pass.Add(100f, 50f, 200f, 300f, BlendState.Opaque);
        // The same box as `hidden`, so drawing order alone makes the difference.
        var over = pass.Add(120f, 60f, 180f, 100f, BlendState.AlphaBlend);

        Assert.Empty(pass.Drawn(hidden)!);
        Assert.Null(pass.Drawn(over));
    }

    [Theory]
    [InlineData("blended", false)]   // hides nothing
    [InlineData("clipped", false)]   // may not show whole
    [InlineData("small", false)]     // not worth the cuts
    [InlineData("solid", true)]      // blended, but with no see-through pixel
    [InlineData("opaque", true)]
    public void Only_large_unclipped_solid_rectangles_hide_what_lies_behind(string front, bool hides)
    {
        var pass = new Pass();
        var behind = pass.Add(0f, 0f, 300f, 300f, BlendState.AlphaBlend);
        _ = front switch
        {
            "blended" => pass.Add(0f, 0f, 500f, 500f, BlendState.AlphaBlend),
            "clipped" => pass.Add(0f, 0f, 500f, 500f, BlendState.Opaque, scissor: new Rectangle(0, 0, 10, 10)),
            "small" => pass.Add(0f, 0f, 50f, 50f, BlendState.Opaque),
            "solid" => pass.Add(0f, 0f, 500f, 500f, BlendState.AlphaBlend, solid: true),
            _ => pass.Add(0f, 0f, 500f, 500f, BlendState.Opaque),
        };
        Assert.Equal(hides, pass.Drawn(behind) is { Length: 0 });
        // The check above would also pass for a quad cut into pieces; null rules that out.
        if (!hides) Assert.Null(pass.Drawn(behind));
    }

    [Fact]
    public void Quads_that_are_turned_or_shaded_corner_to_corner_are_drawn_whole()
    {
        var pass = new Pass();
        var turned = pass.Add(0f, 0f, 300f, 300f, BlendState.AlphaBlend, turn: 20f);
        var shaded = pass.Add(0f, 0f, 300f, 300f, BlendState.AlphaBlend, bottomColor: Color.Black);
        // The control: same box and blend, neither turned nor shaded, which shows that the
        // rectangle does cut here.
        var plain = pass.Add(0f, 0f, 300f, 300f, BlendState.AlphaBlend);
        pass.Add(100f, 100f, 400f, 400f, BlendState.Opaque);

        // Their triangles would split differently in pieces, and so would their pixels.
        Assert.Null(pass.Drawn(turned));
        Assert.Null(pass.Drawn(shaded));
        Assert.NotNull(pass.Drawn(plain));
    }

    /// <summary>Each piece's box: where it is drawn, or for a clipped one the rows it shows in.</summary>
    static (float Left, float Top, float Right, float Bottom, bool Clipped) Shown(Occlusion.Piece p) =>
        p.Clipped
            ? (p.TopLeft.Position.X, p.ClipTop, p.BottomRight.Position.X, p.ClipBottom, true)
            : (p.TopLeft.Position.X, p.TopLeft.Position.Y, p.BottomRight.Position.X, p.BottomRight.Position.Y, false);

    /// <summary>
    /// Columns 100 to 200 are covered from row 50 down. That middle piece keeps its full height and
    /// is clipped to rows 0 to 50, since a shorter quad with the same corner colours would squeeze
    /// the shading. Both corner orders must give the same pieces.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_opaque_band_shaded_top_to_bottom_is_cut_across_and_clipped_to_its_rows_above_the_rectangle(bool sideFirst)
    {
        var pass = new Pass();
        var band = pass.Add(0f, 0f, 400f, 200f, BlendState.Opaque, bottomColor: Color.Black, sideFirst: sideFirst);
        pass.Add(100f, 50f, 200f, 300f, BlendState.Opaque);

        var pieces = pass.Drawn(band)!;

        Assert.Equal(
            new[] { (0f, 0f, 100f, 200f, false), (100f, 0f, 200f, 50f, true), (200f, 0f, 400f, 200f, false) },
            pieces.Select(Shown).OrderBy(b => b.Left));
        foreach (var p in pieces)
        {
            // Every piece spans the band's full height with its own colours, so its shading is the band's.
            Assert.Equal((0f, 200f), (p.TopLeft.Position.Y, p.BottomRight.Position.Y));
            Assert.Equal((Color.White, Color.White, Color.Black, Color.Black), (p.TopLeft.Color, p.TopRight.Color, p.BottomLeft.Color, p.BottomRight.Color));
        }
    }

    [Fact]
    public void A_shaded_band_is_left_unclipped_where_too_few_rows_would_be_spared_and_drawn_whole_when_blended()
    {
        var pass = new Pass();
        var band = pass.Add(0f, 0f, 400f, 200f, BlendState.Opaque, bottomColor: Color.Black);
        var blended = pass.Add(0f, 0f, 400f, 200f, BlendState.AlphaBlend, bottomColor: Color.Black);
        // Covers just the last 10 of the band's 200 rows, against 150 in the test above, so the
        // middle piece stays unclipped and the rectangle paints over its end.
        pass.Add(100f, 190f, 200f, 300f, BlendState.Opaque);

        Assert.Equal(
            new[] { (0f, 0f, 100f, 200f, false), (100f, 0f, 200f, 200f, false), (200f, 0f, 400f, 200f, false) },
            pass.Drawn(band)!.Select(Shown).OrderBy(b => b.Left));
        Assert.Null(pass.Drawn(blended));
    }
}
