/*
 * Builds a varied scene of 400 sprites, warms it up with a few frames, then measures ten more
 * frames with changes between them and expects no allocation.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Rendering;

public class FrameAllocationTests
{
    [Fact]
    public void Building_a_frame_of_400_sprites_allocates_nothing_once_warm()
    {
        var f = new RenderFixture();
        var gradient = new Material("gradient", MaterialMode.LinearGradient);
        gradient.SetFloat("_ColorCount", 3f);
        gradient.SetColorArray("_Colors", [Color.White, Color.Black, Color.White]);
        gradient.SetFloatArray("_Positions", [0.1f, 0.5f, 0.9f]);
        gradient.SetFloat("_Angle", 30f);
        string[] layers = ["Background", "Default", "Foreground", "Effects"];
        var sliced = f.Sprite(new Vector2(0.5f), new Vector4(10f));
        var renderers = new SpriteRenderer[400];
        for (var i = 0; i < renderers.Length; i++)
        {
            // A 20 × 20 grid: x runs -5..4.5 and y, by integer division, -10..9, so the sprites
            // start out touching the view.
            var r = f.Add(new Vector3(i % 20 * 0.5f - 5f, i / 20 - 10f, 0f), i % 3 == 0 ? sliced : null);
            r.SortingLayer = layers[i % layers.Length];
            r.SortingOrder = (i * 7919) % 13;
            if (i % 3 == 0) { r.DrawMode = SpriteDrawMode.Sliced; r.Size = new Vector2(1.5f, 0.5f); }
            if (i % 5 == 0) r.Material = gradient;
            r.Transform.LocalEulerAngles = new Vector3(0f, 0f, i);
            renderers[i] = r;
        }

        // The first builds may allocate as buffers grow to the scene's size; only what comes after
        // counts.
        for (var i = 0; i < 5; i++) f.Build();
        var allocated = Allocations.Least(() =>
        {
            for (var frame = 0; frame < 10; frame++)
            {
                // Moving objects and shuffling orders is what a played frame does between builds.
                renderers[frame].Transform.Position += new Vector3(0.1f, 0f, 0f);
                renderers[frame * 3].SortingOrder = -frame;
                f.Build();
            }
        });

        // More quads than sprites shows that sliced or banded sprites were really drawn in pieces,
        // so the zero below is not that of an empty frame.
        Assert.True(f.QuadCount > 400);
        Assert.Equal(0, allocated);
    }
}
