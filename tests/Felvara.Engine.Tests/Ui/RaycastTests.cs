/*
 * Checks which elements a screen point hits and in what order. NamesUnder turns the hits of
 * RaycastAll into names, topmost first, and the other assertions ask IsPointerOverUi for a plain
 * yes or no. Most tests stack elements on one spot, so that order, filters and groups alone decide
 * the result.
 */
using System.Numerics;
using Felvara.Engine.Ui;

namespace Felvara.Engine.Tests.Ui;

public class RaycastTests
{
    static readonly Vector2 Middle = new(562.5f, 1218f);

    static string[] NamesUnder(UiWorld ui, Vector2 point)
    {
        var hits = new List<UiHit>();
        // RaycastAll fills the list in hit order, and the names keep that order.
        ui.Runtime.Ui.RaycastAll(point, hits);
        return hits.Select(h => h.Object.Name).ToArray();
    }

    [Fact]
    public void Hits_come_topmost_first_by_sibling_order_and_canvas_sorting_order()
    {
        var ui = new UiWorld();
        var size = new Vector2(300f, 300f);
        ui.ImageElement("first", Middle, size);
        var second = ui.ImageElement("second", Middle, size);
        UiWorld.Child(second.Owner, "child of second", Vector2.Zero, size).AddComponent<Image>();
        ui.ImageElement("third", Middle, size);
        // A canvas that became active earlier but sorts higher lies on top of the first.
        var overlay = ui.World.Scene.CreateCanvas("overlay", sortingOrder: 5);
        UiWorld.Child(overlay.Owner, "overlay image", Vector2.Zero, size).AddComponent<Image>();
        // Raised above its former value but still below the overlay's 5, so the overlay stays in
        // front of all elements here.
        ui.Canvas.SortingOrder = 1;

        Assert.Equal(["overlay image", "third", "child of second", "second", "first"], NamesUnder(ui, Middle));

        // Moving "second" to the end carries its child along, so both now come before "third".
        second.Owner.Transform.SetAsLastSibling();
        Assert.Equal(["overlay image", "child of second", "second", "third", "first"], NamesUnder(ui, Middle));
    }

    [Fact]
    public void Only_active_enabled_targets_containing_the_point_are_hit_whatever_their_alpha()
    {
        var ui = new UiWorld();
        var size = new Vector2(200f, 200f);
        ui.ImageElement("invisible", Middle, size).Color = new Mathematics.Color(1f, 1f, 1f, 0f);
        ui.ImageElement("not a target", Middle, size).RaycastTarget = false;
        ui.ImageElement("disabled", Middle, size).Enabled = false;
        ui.ImageElement("inactive", Middle, size).Owner.SetActive(false);
        var faded = ui.Element("faded group", Middle, size);
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        UiWorld.Child(faded, "in faded group", Vector2.Zero, size).AddComponent<Image>();

        // Zero alpha, on the image or on its group, does not prevent a hit. "faded group" is
        // missing because it has no graphic of its own.
        Assert.Equal(["in faded group", "invisible"], NamesUnder(ui, Middle));
        // The half size is 100, so 101 misses, while the corner at exactly (100, 100) below still
        // counts as inside.
        Assert.Empty(NamesUnder(ui, Middle + new Vector2(101f, 0f)));
        Assert.True(ui.Runtime.Ui.IsPointerOverUi(Middle + new Vector2(100f, 100f)));
        Assert.False(ui.Runtime.Ui.IsPointerOverUi(new Vector2(10f, 10f)));
    }

    [Fact]
    public void A_group_that_does_not_block_lets_touches_through_to_what_lies_beneath()
    {
        var ui = new UiWorld();
        var size = new Vector2(400f, 400f);
        ui.ImageElement("beneath", Middle, size);
        var panel = ui.Element("panel", Middle, size);
        panel.AddComponent<Image>();
        var group = panel.AddComponent<CanvasGroup>();
        UiWorld.Child(panel, "button", Vector2.Zero, new Vector2(100f, 100f)).AddComponent<Image>();

        Assert.Equal(["button", "panel", "beneath"], NamesUnder(ui, Middle));
        // The flag covers the panel's own image as well as the button beneath it in the tree.
        group.BlocksRaycasts = false;
        Assert.Equal(["beneath"], NamesUnder(ui, Middle));
        // BlocksRaycasts is still false, but a disabled group has no say, so everything is hit
        // again.
        group.Enabled = false;
        Assert.Equal(["button", "panel", "beneath"], NamesUnder(ui, Middle));
    }

    [Fact]
    public void Scaled_and_smaller_views_map_screen_points_onto_the_canvas()
    {
        // A third of the reference size, and a view a little wider than the canvas's aspect: the
        // canvas matches the height and sits centred, 20 pixels in from the left.
        var ui = new UiWorld(viewWidth: 415, viewHeight: 812);
        var element = ui.ImageElement("corner", new Vector2(50f, 50f), new Vector2(100f, 100f));
        // The scale is 812 / 2436 = 1/3, so the canvas is 375 pixels wide and (415 - 375) / 2 = 20
        // remain on each side. The 100-unit element ends at 33.3 pixels, between the 33 and 34
        // tested below.
        Assert.True(ui.Runtime.Ui.IsPointerOverUi(new Vector2(20f + 1f, 1f)));
        Assert.True(ui.Runtime.Ui.IsPointerOverUi(new Vector2(20f + 33f, 33f)));
        Assert.False(ui.Runtime.Ui.IsPointerOverUi(new Vector2(20f + 34f, 33f)));

        // Scaled twice about its centre (50, 50), it now reaches 150 canvas units: 50 pixels.
        element.Owner.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.True(ui.Runtime.Ui.IsPointerOverUi(new Vector2(20f + 49f, 49f)));
        Assert.False(ui.Runtime.Ui.IsPointerOverUi(new Vector2(20f + 51f, 49f)));
    }
}
