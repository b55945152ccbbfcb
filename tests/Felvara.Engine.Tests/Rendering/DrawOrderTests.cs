using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>Each renderer is tinted with its number in red, so the draw list tells which quad is which.</summary>
    static SpriteRenderer Numbered(RenderFixture f, int number, string layer, int order)
    {
        // The small step along x keeps the sprites inside the fixture's view, so culling leaves
        // them alone unless a test moves them.
        var r = f.Add(new Vector3(number * 0.1f, 0f, 0f), name: "n" + number);
        r.Color = new Color(number / 10f, 0f, 0f);
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    static int[] DrawnNumbers(RenderFixture f)
    {
        f.Build();
        var numbers = new int[f.QuadCount];
        // One corner is enough, as the tint is the same across the quad. Rounding is needed
        // because a value such as 0.7 × 10 need not come out whole, and the cast alone would cut
        // it down.
        for (var i = 0; i < numbers.Length; i++) numbers[i] = (int)MathF.Round(f.Quad(i)[0].Color.R * 10f);
        return numbers;
    }

    [Fact]
    public void Layer_comes_first_then_order_then_registration_and_it_holds_across_frames()
    {
        var f = new RenderFixture();
        Numbered(f, 1, "Foreground", -50);
        Numbered(f, 2, "Default", 5);
        Numbered(f, 3, "Default", -3);
        Numbered(f, 4, "Background", 100);
        Numbered(f, 5, "Default", 5);
        Numbered(f, 6, "Effects", int.MinValue);
        Numbered(f, 7, "no such layer", int.MaxValue);

        // Background gives 4; Default gives 3 (order -3), then 2 and 5, tied at 5 and kept in
        // registration order; 7, whose layer is unknown, sorts as if in Default; then come
        // Foreground 1 and Effects 6. The extreme orders of 6 and 7 do not carry them across a
        // layer.
        int[] expected = [4, 3, 2, 5, 7, 1, 6];
        Assert.Equal(expected, DrawnNumbers(f));
        f.World.Step();
        Assert.Equal(expected, DrawnNumbers(f));
    }

    // Orders at the ends of what the frame renderer packs into one number with the layer, and
    // just past them, where a wrong pack would spill into the layer's bits.
    [Theory]
    [InlineData(new[] { "Default", "Default", "Default", "Foreground" }, new[] { 8_388_607, -8_388_608, 0, -8_388_608 }, new[] { 2, 3, 1, 4 })]
    [InlineData(new[] { "Background", "Default", "Default", "Foreground" }, new[] { 8_388_609, -8_388_608, 0, -8_388_609 }, new[] { 1, 2, 3, 4 })]
    public void Extreme_sorting_orders_keep_to_their_layers(string[] layers, int[] orders, int[] expected)
    {
        var f = new RenderFixture();
        for (var i = 0; i < orders.Length; i++) Numbered(f, i + 1, layers[i], orders[i]);
        Assert.Equal(expected, DrawnNumbers(f));
    }

    [Fact]
    public void Replacing_the_layer_list_and_reactivating_reorder_the_draw()
    {
        var f = new RenderFixture();
        var back = Numbered(f, 1, "Sky", 0);
        Numbered(f, 2, "Ground", 0);
        Numbered(f, 3, "Ground", 0);

        f.World.Runtime.Renderer.SortingLayers.Set("Sky", "Ground");
        Assert.Equal([1, 2, 3], DrawnNumbers(f));

        f.World.Runtime.Renderer.SortingLayers.Set("Ground", "Sky");
        Assert.Equal([2, 3, 1], DrawnNumbers(f));

        // Coming back to life registers anew, behind nothing: among equals it now draws last.
        var second = f.World.Scene.Find("n2")!;
        second.SetActive(false);
        second.SetActive(true);
        Assert.Equal([3, 2, 1], DrawnNumbers(f));
        // Changing the layer is no new registration: 1 was registered first and so leads the
        // equals.
        back.SortingLayer = "Ground";
        Assert.Equal([1, 3, 2], DrawnNumbers(f));
    }

    [Fact]
    public void Only_renderers_in_view_that_are_active_and_have_a_sprite_are_drawn()
    {
        var f = new RenderFixture();
        // The view spans x -5..5 and y -10..10.
        Numbered(f, 1, "Default", 0).Transform.Position = new Vector3(20f, 0f, 0f);
        // Half a unit each way gives x 4.9..5.9 and y -10.9..-9.9, so a corner of 0.1 units is in
        // view; number 7, from y 10.1 up, just misses.
        Numbered(f, 2, "Default", 0).Transform.Position = new Vector3(5.4f, -10.4f, 0f);
        Numbered(f, 3, "Default", 0).Owner.SetActive(false);
        Numbered(f, 4, "Default", 0).Sprite = null;
        Numbered(f, 5, "Default", 0).Enabled = false;
        Numbered(f, 6, "Default", 0).Owner.Destroy();
        Numbered(f, 7, "Default", 0).Transform.Position = new Vector3(0f, 10.6f, 0f);

        Assert.Equal([2], DrawnNumbers(f));
        // 1, 2, 4 and 7 stay registered: being out of view or without a sprite only skips drawing,
        // while inactive, disabled and destroyed renderers leave the count.
        Assert.Equal(4, f.World.Runtime.Renderer.RendererCount);

        f.Camera.Transform.Position = new Vector3(20f, 0f, -10f);
        Assert.Equal([1], DrawnNumbers(f));
    }

    [Fact]
    public void Cameras_draw_in_rising_depth_and_the_main_camera_clears()
    {
        var f = new RenderFixture();
        Numbered(f, 1, "Default", 0);
        Numbered(f, 2, "Default", 0).Transform.Position = new Vector3(100f, 0f, 0f);
        var overlay = f.World.Create("under camera").AddComponent<Camera>();
        overlay.Transform.Position = new Vector3(100f, 0f, -10f);
        overlay.IsMain = false;
        overlay.Depth = -1;
        overlay.BackgroundColor = Color.White;

        // 2 comes first because its camera has the lower depth, yet the clear colour is the main
        // camera's, not that of the camera drawn first.
        Assert.Equal([2, 1], DrawnNumbers(f));
        Assert.Equal(f.Camera.BackgroundColor, f.List.ClearColor);
    }

    [Fact]
    public void A_camera_draws_only_the_object_layers_of_its_culling_mask()
    {
        var f = new RenderFixture();
        Numbered(f, 1, "Default", 0);
        Numbered(f, 2, "Default", 0).Owner.Layer = 9;

        Assert.Equal([1, 2], DrawnNumbers(f));
        f.Camera.CullingMask = ~(1 << 9);
        Assert.Equal([1], DrawnNumbers(f));
        f.Camera.CullingMask = 1 << 9;
        Assert.Equal([2], DrawnNumbers(f));
    }

    /// <summary>
    /// Renderers keep what they are culled by between frames; each kind of change after a frame
    /// was drawn must reach the next one: a parent's move, the object's layer, the colour going
    /// clear and back, the sprite, and a second renderer on the same object leaving.
    /// </summary>
    [Fact]
    public void Changes_after_a_drawn_frame_reach_the_next_cull()
    {
        var f = new RenderFixture();
        var parent = f.World.Create("parent");
        var child = Numbered(f, 1, "Default", 0);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var twin = child.Owner.AddComponent<SpriteRenderer>();
        twin.Sprite = child.Sprite;
        twin.Color = new Color(0.2f, 0f, 0f);
        var other = Numbered(f, 3, "Default", 0);
        f.Camera.CullingMask = ~(1 << 9);
        Assert.Equal([1, 2, 3], DrawnNumbers(f));

        // Only the parent is touched, so both renderers on the child must notice a move that was
        // not made on their own transform.
        parent.Transform.Position = new Vector3(30f, 0f, 0f);
        Assert.Equal([3], DrawnNumbers(f));
        parent.Transform.Position = Vector3.Zero;
        twin.Enabled = false;
        Assert.Equal([1, 3], DrawnNumbers(f));

        other.Owner.Layer = 9;
        Assert.Equal([1], DrawnNumbers(f));
        other.Owner.Layer = 0;
        other.Color = other.Color.WithAlpha(0f);
        Assert.Equal([1], DrawnNumbers(f));
        other.Color = other.Color.WithAlpha(1f);
        child.Sprite = null;
        Assert.Equal([3], DrawnNumbers(f));
        child.Sprite = other.Sprite;
        Assert.Equal([1, 3], DrawnNumbers(f));
    }

    /// <summary>A copy of a live renderer that changed since the last frame (so is waiting to be culled afresh) is culled as itself.</summary>
    [Fact]
    public void A_copy_of_a_live_renderer_that_just_moved_is_drawn_where_it_is()
    {
        var f = new RenderFixture();
        var original = Numbered(f, 1, "Default", 0);
        // This frame must come first: the move after it is what leaves the original waiting when
        // it is copied.
        f.Build();
        original.Transform.Position = new Vector3(0.5f, 0f, 0f);
        var copy = f.World.Runtime.Scenes.Instantiate(original.Owner).GetComponent<SpriteRenderer>()!;
        copy.Color = new Color(0.2f, 0f, 0f);
        Assert.Equal([1, 2], DrawnNumbers(f));
        copy.Transform.Position = new Vector3(30f, 0f, 0f);
        Assert.Equal([1], DrawnNumbers(f));
    }
}
