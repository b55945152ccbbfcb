/*
 * Checks how a sliced sprite is split into pieces when its size differs from its image. Pieces
 * builds a frame and reduces each quad to its size and texture range, which the tests compare with
 * figures for 100 pixels per unit. They cover the ordinary nine pieces, a width too small for its
 * borders, and a sprite without borders.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Tests.Rendering;

public class SlicedSpriteTests
{
    /// <summary>Quad extents in view pixels and texture coordinates, in the order drawn.</summary>
    static (float Width, float Height, Vector2 UvMin, Vector2 UvMax)[] Pieces(RenderFixture f)
    {
        f.Build();
        var pieces = new (float, float, Vector2, Vector2)[f.QuadCount];
        for (var i = 0; i < pieces.Length; i++)
        {
            var q = f.Quad(i);
            // Corner 0 is top-left and corner 3 bottom-right, so they hold the smallest and
            // largest texture coordinates.
            pieces[i] = (q[1].Position.X - q[0].Position.X, q[2].Position.Y - q[0].Position.Y, q[0].Uv, q[3].Uv);
        }
        return pieces;
    }

    [Fact]
    public void Corners_keep_their_pixel_size_while_edges_and_centre_stretch()
    {
        var f = new RenderFixture();
        // 20-pixel borders on every side of a 100-pixel sprite.
        var renderer = f.Add(Vector3.Zero, f.Sprite(new Vector2(0.5f), new Vector4(20f)));
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(3f, 2f);

        var pieces = Pieces(f);

        Assert.Equal(9, pieces.Length);
        // Size 3 × 2 is 300 × 200 pixels; two 20-pixel borders leave 260 and 160 for the middle.
        float[] columns = [20f, 260f, 20f];
        float[] rows = [20f, 160f, 20f];
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var piece = pieces[row * 3 + column];
            Assert.Equal(columns[column], piece.Width, 2);
            Assert.Equal(rows[row], piece.Height, 2);
        }
        // The first piece is the bottom-left corner: the image's bottom-left 20 × 20 pixels.
        Assert.Equal(new Vector2(0f, 0.8f), pieces[0].UvMin);
        Assert.Equal(new Vector2(0.2f, 1f), pieces[0].UvMax);
        Assert.Equal(new Rect(-1.5f, -1f, 3f, 2f), renderer.Bounds);
    }

    [Fact]
    public void Too_small_a_size_shrinks_the_borders_until_they_meet()
    {
        var f = new RenderFixture();
        var renderer = f.Add(Vector3.Zero, f.Sprite(new Vector2(0.5f), new Vector4(20f)));
        renderer.DrawMode = SpriteDrawMode.Sliced;
        // 0.2 units are 20 pixels, half of what the two borders want, so each shrinks to 10.
        renderer.Size = new Vector2(0.2f, 1f);

        var pieces = Pieces(f);

        // No centre column is left: two columns of 10 pixels, three rows.
        Assert.Equal(6, pieces.Length);
        foreach (var piece in pieces) Assert.Equal(10f, piece.Width, 2);
        // The shrunken border still shows its full 20 pixels of image, squeezed rather than
        // cropped.
        Assert.Equal(new Vector2(0.2f, 1f), pieces[0].UvMax);
    }

    [Fact]
    public void Without_borders_a_sliced_sprite_is_one_stretched_quad()
    {
        var f = new RenderFixture();
        var renderer = f.Add(Vector3.Zero);
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(4f, 1f);

        var pieces = Pieces(f);

        Assert.Single(pieces);
        Assert.Equal(400f, pieces[0].Width, 2);
    }
}
