/*
 * Checks how a linear gradient material is turned into coloured quads: the sprite is cut into
 * bands at the stops, and the vertex colours carry the gradient. GradientSprite sets up a fixture,
 * a material and a 200 × 400 pixel sprite; the tests build a frame and read positions, colours and
 * texture coordinates from the draw list. Later tests cover the stop count, shared and cloned
 * materials, and a second pair of parameter names.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Tests.Rendering;

public class GradientTests
{
    static readonly Color Red = new(1f, 0f, 0f);
    static readonly Color Green = new(0f, 1f, 0f);
    static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>A 2 × 4 unit gradient sprite centred on the origin: view pixels x 400..600, y 800..1200.</summary>
    static (RenderFixture, SpriteRenderer, Material) GradientSprite(float count, Color[] colors, float[] positions, float angle = 0f)
    {
        var f = new RenderFixture();
        var material = new Material("sky", MaterialMode.LinearGradient);
        material.SetFloat("_ColorCount", count);
        material.SetColorArray("_Colors", colors);
        material.SetFloatArray("_Positions", positions);
        material.SetFloat("_Angle", angle);
        var renderer = f.Add(Vector3.Zero);
        renderer.Transform.LocalScale = new Vector3(2f, 4f, 1f);
        renderer.Material = material;
        return (f, renderer, material);
    }

    /// <summary>
    /// Interpolated colours carry rounding error, so each channel may differ by just under 0.001.
    /// </summary>
    static bool Close(Color expected, Color actual) =>
        MathF.Abs(expected.R - actual.R) < 1e-3f && MathF.Abs(expected.G - actual.G) < 1e-3f &&
        MathF.Abs(expected.B - actual.B) < 1e-3f && MathF.Abs(expected.A - actual.A) < 1e-3f;

    static void AssertColor(Color expected, Color actual) => Assert.True(Close(expected, actual), $"expected {expected}, got {actual}");

    [Fact]
    public void Vertical_stops_become_one_band_per_interval_coloured_bottom_to_top()
    {
        Color[] colors = [Red, Green, Blue];
        var (f, _, _) = GradientSprite(3, colors, [0f, 0.5f, 1f]);

        f.Build();

        Assert.Equal(2, f.QuadCount);
        foreach (var v in f.List.Vertices)
        {
            // The stops at 0, 0.5 and 1 lie 0, 200 and 400 pixels above the bottom edge at y 1200.
            // The switch works on exact floats, so a vertex anywhere else fails the test.
            var expected = v.Position.Y switch
            {
                1200f => Red,
                1000f => Green,
                800f => Blue,
                _ => throw new Xunit.Sdk.XunitException($"unexpected band edge at y {v.Position.Y}"),
            };
            Assert.Equal(expected, v.Color);
        }
    }

    // Stops red 0.2, green 0.45, blue 0.5, white 0.9; the corners' colours worked out by hand.
    // At 30° and -120° two corners sit a third of the way across: 0.366 (red to green, 66 %) and 0.634 (blue to white, 33 %).
    static readonly Dictionary<string, Color> CornerColors = new()
    {
        ["red"] = Red,
        ["blue"] = Blue,
        ["white"] = Color.White,
        ["0.366"] = new(0.3359f, 0.6641f, 0f),
        ["0.634"] = new(0.3349f, 0.3349f, 1f),
    };

    [Theory]
    // angle, then the corners: bottom left, bottom right, top left, top right
    [InlineData(0f, "red", "red", "white", "white")]
    [InlineData(90f, "red", "white", "red", "white")]
    [InlineData(180f, "white", "white", "red", "red")]
    [InlineData(45f, "red", "blue", "blue", "white")]
    [InlineData(30f, "red", "0.366", "0.634", "white")]
    [InlineData(-120f, "white", "0.366", "0.634", "red")]
    public void Every_corner_carries_the_gradient_colour_and_the_bands_tile_the_sprite(float angle, string bottomLeft, string bottomRight, string topLeft, string topRight)
    {
        Color[] colors = [Red, Green, Blue, Color.White];
        float[] positions = [0.2f, 0.45f, 0.5f, 0.9f];
        // The angle turns clockwise from straight up and is applied in the sprite's unit square,
        // not its 2 × 4 shape. At 30° the direction is (0.5, 0.866), so the bottom right corner
        // lies at 0.5 / 1.366 = 0.366 along the gradient. Below the stop at 0.2 and above the one
        // at 0.9 the end colours hold, hence pure red and white in the corners.
        var (f, renderer, _) = GradientSprite(4, colors, positions, angle);
        var tint = new Color(1f, 1f, 1f, 0.5f);
        renderer.Color = tint;

        f.Build();

        var area = 0f;
        var cornersSeen = 0;
        for (var i = 0; i < f.QuadCount; i++)
        {
            var q = f.Quad(i);
            foreach (var v in q)
            {
                // s and t run 0..1 from the bottom left corner, t upward, while view pixels run
                // down.
                var s = (v.Position.X - 400f) / 200f;
                var t = (1200f - v.Position.Y) / 400f;
                string? corner = (MathF.Round(s, 3), MathF.Round(t, 3)) switch
                {
                    (0f, 0f) => bottomLeft,
                    (1f, 0f) => bottomRight,
                    (0f, 1f) => topLeft,
                    (1f, 1f) => topRight,
                    _ => null,
                };
                if (corner is not null)
                {
                    AssertColor(CornerColors[corner] * tint, v.Color);
                    cornersSeen++;
                }
                else
                {
                    // Inside the sprite a vertex lies on a band edge, where the colour is a stop's own.
                    Assert.Contains(colors, c => Close(c * tint, v.Color));
                }
                // Texture coordinates follow the position: the whole sprite spans 0..1, v down.
                Assert.Equal(s, v.Uv.X, 3);
                Assert.Equal(1f - t, v.Uv.Y, 3);
            }
            // Corners 3 and 2 are swapped because the quad is stored row by row and the area
            // formula needs its points in order around the edge.
            area += QuadArea(q[0].Position, q[1].Position, q[3].Position, q[2].Position);
        }
        // Several quads may share a sprite corner, so four is only a lower bound.
        Assert.True(cornersSeen >= 4);
        // A gap between bands would lower the sum and an overlap would raise it.
        Assert.Equal(200f * 400f, area, 0);
    }

    /// <summary>Shoelace area of a quad given around its edge.</summary>
    static float QuadArea(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        MathF.Abs((a.X * b.Y - b.X * a.Y) + (b.X * c.Y - c.X * b.Y) + (c.X * d.Y - d.X * c.Y) + (d.X * a.Y - a.X * d.Y)) * 0.5f;

    [Fact]
    public void The_count_limits_the_stops_read_and_a_material_without_stops_draws_nothing()
    {
        var (f, _, material) = GradientSprite(2f, [Red, Green, Blue], [0f, 0.5f, 1f]);

        f.Build();
        // Only red to green by the half; green fills the top half.
        Assert.Equal(2, f.QuadCount);
        // Vertices lie at y 1200, 1000 and 800: the first is red, the other two green because the
        // last stop read holds to the top.
        foreach (var v in f.List.Vertices)
            Assert.Equal(v.Position.Y > 1000f ? Red : Green, v.Color);

        // A count above the three stops stored is cut to three, so blue now appears.
        material.SetFloat("_ColorCount", 9f);
        f.Build();
        Assert.Equal(2, f.QuadCount);
        Assert.Contains(f.List.Vertices.ToArray(), v => v.Color == Blue);

        material.SetFloat("_ColorCount", 0f);
        f.Build();
        Assert.Equal(0, f.QuadCount);
    }

    [Fact]
    public void Renderers_sharing_a_material_all_show_a_rewrite_and_a_clone_stands_apart()
    {
        var (f, first, shared) = GradientSprite(1f, [Red], [0f]);
        var second = f.Add(new Vector3(-3f, 0f, 0f));
        second.Material = shared;
        var third = f.Add(new Vector3(3f, 0f, 0f));
        // The clone is taken before the rewrite below, so it must stay red while the two sharing
        // renderers turn blue.
        third.Material = shared.Clone();

        shared.SetColorArray("_Colors", [Blue]);
        f.Build();

        Assert.Equal(3, f.QuadCount);
        var colors = f.List.Vertices.ToArray().Select(v => v.Color).Distinct().ToArray();
        Assert.Equal(2, colors.Length);
        Assert.Equal(Blue, f.Quad(0)[0].Color);
        Assert.Equal(Blue, f.Quad(1)[0].Color);
        Assert.Equal(Red, f.Quad(2)[0].Color);
        Assert.Same(shared, first.Material);
    }

    [Fact]
    public void Stops_under_the_gradient_family_names_draw_as_the_plain_names_do()
    {
        var (plain, _, _) = GradientSprite(3f, [Red, Green, Blue], [0f, 0.3f, 1f], 30f);
        // The plain names are set but empty here, so the stops must be taken from the names set
        // below.
        var (family, _, material) = GradientSprite(0f, [], [], 30f);
        material.SetFloat("_ColorCount", 3f);
        material.SetColorArray("_GradientColors", [Red, Green, Blue]);
        material.SetFloatArray("_GradientPosition", [0f, 0.3f, 1f]);

        plain.Build();
        family.Build();

        // Two empty lists would compare equal, so the comparison needs proof that something was
        // drawn.
        Assert.True(plain.QuadCount > 0);
        Assert.Equal(plain.List.Vertices.ToArray(), family.List.Vertices.ToArray());
    }
}
