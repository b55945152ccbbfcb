/*
 * Checks how anchors, pivot, size and position place a rectangle, and how that placement behaves
 * when parents, anchors or local positions change. OnCanvas works out where an element really
 * lies, and Near compares that with the expected rectangle. The view keeps its default size
 * throughout, so world coordinates can be read as canvas units. Rectangles are read without
 * stepping or drawing a frame, so the layout must be current as soon as a property is written.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Ui;

namespace Felvara.Engine.Tests.Ui;

public class RectTransformTests
{
    /// <summary>Where an element's rectangle lies on its canvas (canvas units, y up from the bottom-left).</summary>
    static Rect OnCanvas(RectTransform t)
    {
        // Two opposite corners are enough only while nothing is rotated, as is the case in these
        // tests.
        var r = t.Rect;
        var min = t.TransformPoint(new Vector3(r.XMin, r.YMin, 0f));
        var max = t.TransformPoint(new Vector3(r.XMax, r.YMax, 0f));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    static void Near(Rect expected, Rect actual)
    {
        // Compared to three decimals, because the corners come out of float transforms.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// The size is the anchors' span plus the size delta, and the pivot sits at the anchored
    /// position from its own fraction of that span. For the strip across the top, the width is 1125
    /// - 100 = 1025 and the height 0 + 200; the pivot lies at (562.5, 2436 - 10), so the lower-left
    /// corner is at (562.5 - 512.5, 2426 - 200) = (50, 2226).
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, size delta, anchored position => rectangle on the 1125 x 2436 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 0f, 0f, 462.5f, 1168f, 200f, 100f)] // centred, fixed size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 0f, 0f, 562.5f, 1218f, 100f, 100f)] // pivot at the lower-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100f, 50f, -7f, -8f, 1018f, 2378f, 100f, 50f)] // top-right corner, inset
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -16f, -16f, 0f, 0f, 8f, 8f, 1109f, 2420f)] // stretched both ways, inset 8
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, -100f, 200f, 0f, -10f, 50f, 2226f, 1025f, 200f)] // stretched across the top
    [InlineData(0f, 0f, 0.5f, 0.25f, 0.5f, 0.5f, 0f, 0f, 10f, 0f, 10f, 0f, 562.5f, 609f)] // quarter of the canvas, shifted
    public void Anchors_pivot_size_and_position_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY,
        float x, float y, float width, float height)
    {
        var ui = new UiWorld();
        var t = ui.Canvas.Owner.CreateUiChild("e").GetRectTransform()!;
        t.AnchorMin = new Vector2(minX, minY);
        t.AnchorMax = new Vector2(maxX, maxY);
        t.Pivot = new Vector2(pivotX, pivotY);
        t.SizeDelta = new Vector2(sizeX, sizeY);
        t.AnchoredPosition = new Vector2(posX, posY);

        Near(new Rect(x, y, width, height), OnCanvas(t));
    }

    [Fact]
    public void Offsets_make_a_strip_along_the_bottom()
    {
        var t = new UiWorld().Canvas.Owner.CreateUiChild("toast").GetRectTransform()!;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = new Vector2(1f, 0f);
        // Offsets are the distances of the lower-left and upper-right corners from their anchors,
        // so this pair gives a width of 1125 - 100 = 1025 and a height of 80.
        t.OffsetMin = new Vector2(50f, 0f);
        t.OffsetMax = new Vector2(-50f, 80f);
        t.Pivot = new Vector2(0.5f, 0f);
        // Written last, because it replaces the position that the offsets left; with the pivot on
        // the bottom edge, that edge now lies at 20.
        t.AnchoredPosition = new Vector2(0f, 20f);

        Near(new Rect(50f, 20f, 1025f, 80f), OnCanvas(t));
        Assert.Equal(new Vector2(50f, 20f), t.OffsetMin);
        // The strip was raised by 20 with its size unchanged, so the upper offset reads 80 + 20.
        Assert.Equal(new Vector2(-50f, 100f), t.OffsetMax);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_at_once()
    {
        var ui = new UiWorld();
        var parent = ui.Element("parent", new Vector2(562.5f, 1218f), new Vector2(400f, 300f));
        var child = parent.CreateUiChild("left half").GetRectTransform()!;
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = new Vector2(0.5f, 1f);
        child.SizeDelta = Vector2.Zero;
        // The parent's left edge is 562.5 - 200 = 362.5, and half its width of 400 is 200.
        Near(new Rect(362.5f, 1068f, 200f, 300f), OnCanvas(child));

        var p = parent.GetRectTransform()!;
        p.SizeDelta = new Vector2(600f, 300f);
        // The anchored position holds when the pivot changes, so the parent's left edge moves to
        // 562.5 and the child becomes half of 600 wide.
        p.Pivot = new Vector2(0f, 0.5f);

        // Read through the plain transform: world positions are right without a frame in between.
        Near(new Rect(562.5f, 1068f, 300f, 300f), OnCanvas(child));
    }

    [Fact]
    public void A_written_local_position_becomes_the_anchored_position()
    {
        var ui = new UiWorld();
        var t = ui.Element("e", new Vector2(562.5f, 1218f), new Vector2(10f, 10f)).GetRectTransform()!;
        t.AnchorMin = t.AnchorMax = new Vector2(1f, 0f);
        t.AnchoredPosition = new Vector2(-100f, 50f);

        // Only X changes. The anchors are away from the centre, so the setter has to convert the
        // local position back: -100 + 30 = -70.
        t.LocalPosition = t.LocalPosition with { X = t.LocalPosition.X + 30f };

        Assert.Equal(new Vector2(-70f, 50f), t.AnchoredPosition);
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        // The anchored position holds while the anchors move.
        Near(new Rect(-75f, 45f, 10f, 10f), OnCanvas(t));
    }

    [Fact]
    public void Reparenting_keeps_the_anchored_position_or_the_world_position()
    {
        var ui = new UiWorld();
        var a = ui.Element("a", new Vector2(300f, 300f), new Vector2(100f, 100f));
        var b = ui.Element("b", new Vector2(800f, 900f), new Vector2(100f, 100f));
        var kept = UiWorld.Child(a, "kept", new Vector2(10f, 0f), new Vector2(20f, 20f)).GetRectTransform()!;
        var stays = UiWorld.Child(a, "stays", new Vector2(10f, 0f), new Vector2(20f, 20f)).GetRectTransform()!;

        // "kept" holds its offset of (10, 0) and so jumps to (810, 900) beside its new parent.
        kept.SetParent(b.Transform, worldPositionStays: false);
        // "stays" remains centred at (310, 300), so its offset from the new parent becomes (310 -
        // 800, 300 - 900) = (-490, -600).
        stays.SetParent(b.Transform, worldPositionStays: true);

        Assert.Equal(new Vector2(10f, 0f), kept.AnchoredPosition);
        Near(new Rect(800f, 890f, 20f, 20f), OnCanvas(kept));
        Assert.Equal(new Vector2(-490f, -600f), stays.AnchoredPosition);
        Near(new Rect(300f, 290f, 20f, 20f), OnCanvas(stays));
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_layout()
    {
        var ui = new UiWorld();
        // The template is made outside the canvas and has nothing there to stretch over, so only
        // the copy is checked by its rectangle.
        var template = ui.Runtime.Scenes.Templates.CreateObject("popup", new RectTransform());
        var t = template.GetRectTransform()!;
        t.AnchorMin = new Vector2(0f, 1f);
        t.AnchorMax = new Vector2(1f, 1f);
        t.Pivot = new Vector2(0.5f, 1f);
        t.SizeDelta = new Vector2(-100f, 200f);
        t.AnchoredPosition = new Vector2(0f, -10f);

        var copy = ui.Runtime.Scenes.Instantiate(template, ui.Canvas.Transform).GetRectTransform()!;

        Assert.Equal(t.AnchorMin, copy.AnchorMin);
        Assert.Equal(t.AnchorMax, copy.AnchorMax);
        Assert.Equal(t.Pivot, copy.Pivot);
        Near(new Rect(50f, 2226f, 1025f, 200f), OnCanvas(copy));
    }
}
