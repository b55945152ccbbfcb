/*
 * Checks the flags that spare blending and texture reads: when a sprite's draw command is marked
 * opaque, that commands split where the flag changes, and that a plain colour sprite keeps its
 * geometry while its command carries no texture.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Tests.Rendering;

public class OpaqueDrawingTests
{
    [Theory]
    // Opaque art drawn opaque only while its colour is: a fading sprite must blend.
    [InlineData(true, 1f, true)]
    [InlineData(true, 0.99f, false)]
    [InlineData(false, 1f, false)]
    public void A_sprite_is_drawn_without_blending_only_when_its_art_and_its_colour_are_opaque(bool opaqueArt, float alpha, bool drawnOpaque)
    {
        var f = new RenderFixture();
        var renderer = f.Add(Vector3.Zero);
        renderer.Opaque = opaqueArt;
        renderer.Color = new Color(1f, 1f, 1f, alpha);

        // A single sprite gives a single command, so its flag can only come from this renderer.
        var command = Assert.Single(f.Build().Commands.ToArray());

        Assert.Equal(drawnOpaque, command.Opaque);
    }

    [Fact]
    public void Opaque_and_blended_runs_of_one_texture_stay_apart_in_draw_order()
    {
        var f = new RenderFixture();
        // The orders 0, 1, 2 put the blended roof between two opaque sprites of the same texture.
        // Joining the opaque ones into one command would draw the wall before the roof.
        f.Add(new Vector3(0f, 0f, 0f), name: "sky").Opaque = true;
        f.Add(new Vector3(1f, 0f, 0f), name: "roof").SortingOrder = 1;
        var wall = f.Add(new Vector3(2f, 0f, 0f), name: "wall");
        wall.Opaque = true;
        wall.SortingOrder = 2;

        var commands = f.Build().Commands.ToArray();

        Assert.Equal([true, false, true], commands.Select(c => c.Opaque));
        Assert.All(commands, c => Assert.Same(f.Texture, c.Texture));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]  // a gradient, as the sky is drawn
    public void A_plain_colour_sprite_keeps_its_size_and_colours_and_reads_no_texture(bool gradient)
    {
        var f = new RenderFixture();
        var plain = f.Add(Vector3.Zero);
        plain.Color = new Color(0.5f, 0.25f, 1f);
        if (gradient)
        {
            var material = new Material("sky", MaterialMode.LinearGradient);
            material.SetInt("_ColorCount", 2);
            material.SetColorArray("_Colors", [Color.White, Color.Black]);
            material.SetFloatArray("_Positions", [0f, 1f]);
            plain.Material = material;
        }
        // Build refills the fixture's one draw list, so the vertices are copied out before the
        // second frame overwrites them.
        var textured = f.Build().Vertices.ToArray();
        plain.PlainColor = true;

        var list = f.Build();

        Assert.All(list.Commands.ToArray(), c => Assert.Null(c.Texture));
        // Texture coordinates are left out, as nothing reads them without a texture.
        Assert.Equal(textured.Select(v => (v.Position, v.Color)), list.Vertices.ToArray().Select(v => (v.Position, v.Color)));
    }
}
