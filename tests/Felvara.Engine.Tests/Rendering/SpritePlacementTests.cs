/*
 * Pins down where a sprite's quads land in view pixels, which part of the texture they sample, and
 * what world bounds its renderer reports. The drawing tests set up a sprite and renderer through
 * RenderFixture, call Build to render the world into the fixture's DrawList, then read quads and
 * commands back from it. The two bounds tests skip Build and read Bounds straight from the
 * renderer. World y points up while view y and texture rows run down, so expected heights are
 * subtracted from pixel 1000.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Tests.Rendering;

public class SpritePlacementTests
{
    // Corners are the quad's own top-left, top-right, bottom-left, bottom-right, in view pixels.
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 2f, 1f, 1f, 0f, false, false, 550f, 750f, 650f, 750f, 550f, 850f, 650f, 850f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 0f, false, false, 500f, 900f, 600f, 900f, 500f, 1000f, 600f, 1000f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 2f, 3f, 0f, false, false, 400f, 850f, 600f, 850f, 400f, 1150f, 600f, 1150f)]
    // A quarter turn counter-clockwise about the pivot: the sprite's right edge points up.
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 90f, false, false, 400f, 1000f, 400f, 900f, 500f, 1000f, 500f, 900f)]
    // Flipping mirrors about the pivot: the texture's left column is drawn on the right.
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 0f, true, false, 500f, 900f, 400f, 900f, 500f, 1000f, 400f, 1000f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 0f, false, true, 500f, 1100f, 600f, 1100f, 500f, 1000f, 600f, 1000f)]
    public void Sprite_lands_on_the_view_pixels_its_transform_pivot_and_flip_give(
        float pivotX, float pivotY, float x, float y, float scaleX, float scaleY, float degrees, bool flipX, bool flipY,
        float tlX, float tlY, float trX, float trY, float blX, float blY, float brX, float brY)
    {
        // In the first row a centred pivot at world (1, 2) makes the unit square span x 0.5 to 1.5
        // and y 1.5 to 2.5; with 500 + 100x and 1000 - 100y that is pixels 550 to 650 and 750 to
        // 850. In the quarter-turn row the top-left corner (0, 1) turns to (-1, 0), which is pixel
        // (400, 1000).
        var f = new RenderFixture();
        var renderer = f.Add(new Vector3(x, y, 0f), f.Sprite(new Vector2(pivotX, pivotY)));
        renderer.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        renderer.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;

        f.Build();

        Assert.Equal(1, f.QuadCount);
        var q = f.Quad(0);
        AssertNear(new Vector2(tlX, tlY), q[0].Position);
        AssertNear(new Vector2(trX, trY), q[1].Position);
        AssertNear(new Vector2(blX, blY), q[2].Position);
        AssertNear(new Vector2(brX, brY), q[3].Position);
        // Turns and flips move the corners, not the texels they carry, so these two hold for every
        // row above.
        Assert.Equal(new Vector2(0f, 0f), q[0].Uv);
        Assert.Equal(new Vector2(1f, 1f), q[3].Uv);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sprite_with_clear_margins_is_drawn_inside_them_and_still_culled_and_placed_whole(bool flipX)
    {
        var f = new RenderFixture();
        var atlas = new Texture("atlas", 200, 200);
        // 100 x 100 pixels at the atlas's top-left; clear 10 on the left, 20 below, 30 on the right, 40 above.
        var sprite = new Sprite("tree", atlas, new Rect(0f, 0f, 100f, 100f), new Vector2(0f, 0f), 100f) { ClearInsets = new Vector4(10, 20, 30, 40) };
        var renderer = f.Add(Vector3.Zero, sprite);
        renderer.FlipX = flipX;

        f.Build();

        // The insets run left, bottom, right, top, so they leave columns 10 to 70 and, counted up
        // from the bottom, rows 20 to 60.
        var q = f.Quad(0);
        // The world origin is pixel (500, 1000); one unit is 100 pixels; flipping mirrors about the pivot.
        var (left, right) = flipX ? (500f - 10f, 500f - 70f) : (500f + 10f, 500f + 70f);
        AssertNear(new Vector2(left, 1000f - 60f), q[0].Position);
        AssertNear(new Vector2(right, 1000f - 20f), q[3].Position);
        // Texture rows count down from the top, so v runs from the top inset, 40, to 100 - 20 =
        // 80.
        AssertNear(new Vector2(10f / 200f, 40f / 200f), q[0].Uv);
        AssertNear(new Vector2(70f / 200f, 80f / 200f), q[3].Uv);
        // Bounds ignore the clear margins: they stay the full unit square, which the flip mirrors
        // to x -1 to 0.
        Assert.Equal(new Rect(flipX ? -1f : 0f, 0f, 1f, 1f), renderer.Bounds);
    }

    [Theory]
    [InlineData("solid", 5)]
    [InlineData("see-through tint", 1)]
    [InlineData("opaque renderer", 1)]
    public void A_solid_interior_is_drawn_apart_as_solid_in_a_frame_that_fills_the_clear_margins(string kind, int quads)
    {
        var f = new RenderFixture();
        var atlas = new Texture("atlas", 200, 200);
        // Clear 10 on the left, 20 below, 30 on the right, 40 above; solid from 30 to 60 across and 40 to 50 up.
        var sprite = new Sprite("tower", atlas, new Rect(0f, 0f, 100f, 100f), new Vector2(0f, 0f), 100f)
        {
            ClearInsets = new Vector4(10, 20, 30, 40),
            SolidInsets = new Vector4(30, 40, 40, 50),
        };
        var renderer = f.Add(Vector3.Zero, sprite);
        if (kind == "see-through tint") renderer.Color = new Color(1f, 1f, 1f, 0.5f);
        if (kind == "opaque renderer") renderer.Opaque = true;

        f.Build();

        // Five quads are the interior and four around it; an alpha of 0.5 or Opaque leaves a
        // single quad for everything inside the clear margins.
        Assert.Equal(quads, f.QuadCount);
        // The world origin is pixel (500, 1000), one sprite pixel to one view pixel: the pieces tile the part inside the clear margins.
        var covered = 0f;
        // The areas must add up to 60 x 40 = 2400; in the solid case the interior gives 30 x 10 =
        // 300 and the frame the other 2100.
        for (var i = 0; i < quads; i++)
        {
            var q = f.Quad(i);
            covered += (q[3].Position.X - q[0].Position.X) * (q[3].Position.Y - q[0].Position.Y);
            // Every piece samples the texture where the whole sprite would.
            AssertNear(new Vector2((q[0].Position.X - 500f) / 200f, (q[0].Position.Y - 1000f + 100f) / 200f), q[0].Uv);
            AssertNear(new Vector2((q[3].Position.X - 500f) / 200f, (q[3].Position.Y - 1000f + 100f) / 200f), q[3].Uv);
        }
        Assert.Equal(60f * 40f, covered, 2);
        var commands = f.List.Commands.ToArray();
        // Only a renderer marked opaque is drawn without blending; the interior is drawn blended like its frame.
        Assert.Equal(kind == "opaque renderer", commands.Any(c => c.Opaque));
        var solid = commands.Where(c => c.Solid).ToArray();
        if (kind == "see-through tint")
        {
            Assert.Empty(solid);
            return;
        }
        // Solid and Opaque are separate marks: the opaque renderer's one quad is solid too, so its
        // expected corners are those of the whole part inside the clear margins, while the split
        // interior covers only 530 to 560 by 950 to 960.
        var interior = Assert.Single(solid);
        var first = f.List.Vertices[interior.FirstVertex];
        var last = f.List.Vertices[interior.FirstVertex + interior.VertexCount - 1];
        var (left, top, right, bottom) = kind == "solid" ? (530f, 950f, 560f, 960f) : (510f, 940f, 570f, 980f);
        AssertNear(new Vector2(left, top), first.Position);
        AssertNear(new Vector2(right, bottom), last.Position);
    }

    [Fact]
    public void A_banded_sprite_draws_each_band_as_narrow_as_its_insets_and_the_bands_meet_exactly()
    {
        var f = new RenderFixture();
        var atlas = new Texture("atlas", 200, 200);
        // 100 x 100 pixels: a full-width band over the top 30 rows, then one 20 in from either side.
        var sprite = new Sprite("pattern", atlas, new Rect(0f, 0f, 100f, 100f), new Vector2(0f, 0f), 100f)
        {
            ClearInsets = new Vector4(0, 5, 0, 0),
            ClearBands = [new Vector4(0, 70, 0, 0), new Vector4(20, 5, 20, 30)],
        };
        f.Add(Vector3.Zero, sprite);

        f.Build();

        // Each band's insets are measured from the edges of the whole 100-pixel sprite: bottom 70
        // and top 0 leave rows 0 to 30, bottom 5 and top 30 leave rows 30 to 95.
        Assert.Equal(2, f.QuadCount);
        var (upper, lower) = (f.Quad(0).ToArray(), f.Quad(1).ToArray());
        // The world origin is pixel (500, 1000), one sprite pixel to one view pixel.
        AssertNear(new Vector2(500f, 900f), upper[0].Position);
        AssertNear(new Vector2(600f, 930f), upper[3].Position);
        AssertNear(new Vector2(520f, 930f), lower[0].Position);
        AssertNear(new Vector2(580f, 995f), lower[3].Position);
        // Compared exactly, not through AssertNear: a difference within its tolerance could still
        // open a seam between the bands.
        Assert.Equal(upper[3].Position.Y, lower[0].Position.Y);
        Assert.Equal(upper[3].Uv.Y, lower[0].Uv.Y);
        AssertNear(new Vector2(20f / 200f, 30f / 200f), lower[0].Uv);
        AssertNear(new Vector2(80f / 200f, 95f / 200f), lower[3].Uv);
    }

    [Fact]
    public void Region_of_an_atlas_keeps_its_image_upright_and_its_tint()
    {
        var f = new RenderFixture();
        var atlas = new Texture("atlas", 200, 200);
        // The top-right quarter of the atlas (rows run down from the top).
        var sprite = new Sprite("corner", atlas, new Rect(100f, 0f, 100f, 100f), new Vector2(0.5f), 100f);
        var renderer = f.Add(Vector3.Zero, sprite);
        renderer.Color = new Color(1f, 0.5f, 0.25f, 0.8f);

        f.Build();

        var q = f.Quad(0);
        Assert.Same(atlas, f.List.Commands[0].Texture);
        // Columns 100 to 200 and rows 0 to 100 of a 200-pixel atlas give u 0.5 to 1 and v 0 to
        // 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), q[0].Uv);
        Assert.Equal(new Vector2(1f, 0.5f), q[3].Uv);
        Assert.Equal(renderer.Color, q[0].Color);
        Assert.Equal(f.Camera.BackgroundColor, f.List.ClearColor);
    }

    [Fact]
    public void Bounds_follow_rotation_scale_and_a_parent()
    {
        var f = new RenderFixture();
        var parent = f.World.Create("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var renderer = f.Add(Vector3.Zero, f.Sprite(new Vector2(0f, 0f)));
        renderer.Transform.SetParent(parent.Transform, worldPositionStays: false);
        renderer.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        var b = renderer.Bounds;

        // Turned about its bottom-left pivot, the unit square spans x -1 to 0 and y 0 to 1; the
        // parent's scale makes that -2 to 0 and 0 to 2, and its position shifts x to 8 to 10.
        Assert.Equal(8f, b.XMin, 4);
        Assert.Equal(10f, b.XMax, 4);
        Assert.Equal(0f, b.YMin, 4);
        Assert.Equal(2f, b.YMax, 4);
    }

    [Fact]
    public void Kept_bounds_follow_each_later_change_of_the_parent_the_transform_and_the_shape()
    {
        var f = new RenderFixture();
        var parent = f.World.Create("parent");
        var renderer = f.Add(Vector3.Zero, f.Sprite(new Vector2(0f, 0f)));
        renderer.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // This read comes before any change, so bounds that are kept have a value which the steps
        // below must make stale.
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), renderer.Bounds);

        (Action Change, Rect Expected)[] steps =
        [
            (() => parent.Transform.Position = new Vector3(5f, 0f, 0f), new Rect(5f, 0f, 1f, 1f)),
            (() => parent.Transform.LocalScale = new Vector3(2f, 3f, 1f), new Rect(5f, 0f, 2f, 3f)),
            (() => renderer.Transform.LocalPosition = new Vector3(1f, 1f, 0f), new Rect(7f, 3f, 2f, 3f)),
            (() => renderer.FlipX = true, new Rect(5f, 3f, 2f, 3f)),
            (() => { renderer.DrawMode = SpriteDrawMode.Sliced; renderer.Size = new Vector2(2f, 1f); }, new Rect(3f, 3f, 4f, 3f)),
            (() => renderer.Sprite = null, new Rect(7f, 3f, 0f, 0f)),
        ];
        // The steps build on one another, so their order matters. With the parent at x 5 and scale
        // (2, 3), local (1, 1) lands at (7, 3); the flip mirrors the box to x 5 to 7, and size (2,
        // 1) widens it to 3 to 7. Without a sprite, an empty rectangle remains at (7, 3).
        foreach (var (change, expected) in steps)
        {
            change();
            var b = renderer.Bounds;
            Assert.Equal(expected.X, b.X, 4);
            Assert.Equal(expected.Y, b.Y, 4);
            Assert.Equal(expected.Width, b.Width, 4);
            Assert.Equal(expected.Height, b.Height, 4);
        }
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // The limit is in the unit of the vectors passed: a hundredth of a pixel for positions, a
        // hundredth of the texture's side for Uvs.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
