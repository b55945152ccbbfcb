/*
 * Checks the vertices and commands that a canvas yields when drawn: colours, order, positions,
 * texture coordinates and sizes. Each test builds a UiWorld, sets up images or texts and reads the
 * draw list that Draw returns. That list is one object begun again by each Draw, so results are
 * read before the next one. Elements are placed with y up, while the list has y down, so expected
 * heights are subtracted from the view height.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Ui;

namespace Felvara.Engine.Tests.Ui;

public class DrawingTests
{
    static readonly Vector2 Middle = new(562.5f, 1218f);

    [Fact]
    public void Nested_group_alphas_multiply_into_the_colour_and_a_group_at_zero_hides_its_subtree()
    {
        var ui = new UiWorld();
        var outer = ui.Element("outer", Middle, new Vector2(500f, 500f));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiWorld.Child(outer, "inner", Vector2.Zero, new Vector2(400f, 400f));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiWorld.Child(inner, "image", Vector2.Zero, new Vector2(100f, 100f)).AddComponent<Image>().Color = new Color(1f, 0f, 0f, 0.8f);
        var hidden = ui.Element("hidden", Middle, new Vector2(100f, 100f));
        hidden.AddComponent<CanvasGroup>().Alpha = 0f;
        UiWorld.Child(hidden, "hidden image", Vector2.Zero, new Vector2(50f, 50f)).AddComponent<Image>();

        var list = ui.Draw();

        // One quad has four vertices, so the image under the group at zero adds none at all.
        Assert.Equal(4, list.VertexCount);
        // Both groups and the image's own alpha multiply, 0.5 x 0.5 x 0.8 = 0.2, while red stays
        // at 1.
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), list.Vertices[0].Color);
    }

    [Fact]
    public void Siblings_draw_in_order_and_texts_after_the_shadow()
    {
        var ui = new UiWorld();
        ui.ImageElement("back", Middle, new Vector2(300f, 300f)).Color = Color.Black;
        var label = ui.Element("label", Middle, new Vector2(300f, 100f)).AddComponent<Text>();
        label.Content = "Hi";
        label.Color = Color.White;
        var shadow = label.Owner.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.5f);
        shadow.EffectDistance = new Vector2(3f, -4f);
        ui.ImageElement("front", Middle, new Vector2(10f, 10f)).Color = Color.White;

        var commands = ui.Draw().Commands.ToArray();

        // The shadow is a text command of its own just before its label, so the label covers it.
        Assert.Equal([DrawKind.Quads, DrawKind.Text, DrawKind.Text, DrawKind.Quads], commands.Select(c => c.Kind));
        // Quad commands point into the shared vertex array, so the colour is found through
        // FirstVertex.
        Assert.Equal(Color.Black, ui.List.Vertices[commands[0].FirstVertex].Color);
        var (shadowText, text) = (commands[1], commands[2]);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), shadowText.TextColor);
        Assert.Equal(Color.White, text.TextColor);
        // Right and down by the distance; in view pixels y grows downwards.
        Assert.Equal(text.TextPosition + new Vector2(3f, 4f), shadowText.TextPosition);
        // The label's left edge is 562.5 - 150 = 412.5. Its top is at 1218 + 50 = 1268 with y up,
        // which is 2436 - 1268 = 1168 with y down.
        Assert.Equal(new Vector2(412.5f, 1168f), text.TextPosition);
    }

    [Fact]
    public void Images_are_quads_in_view_pixels_with_y_down()
    {
        // One third of the reference size: a canvas unit is a third of a pixel.
        var ui = new UiWorld(viewWidth: 375, viewHeight: 812);
        var texture = new Texture("atlas", 64, 64);
        var image = ui.ImageElement("image", new Vector2(150f, 300f), new Vector2(300f, 600f));
        image.Sprite = new Sprite("s", texture, new Rect(0f, 32f, 32f, 32f), new Vector2(0.5f));

        var v = ui.Draw().Vertices;

        Assert.Equal(new Vector2(0f, 812f - 200f), v[0].Position); // top-left
        Assert.Equal(new Vector2(100f, 812f - 200f), v[1].Position); // top-right
        Assert.Equal(new Vector2(0f, 812f), v[2].Position); // bottom-left
        // The sprite covers rows 32 to 64 of a 64-pixel texture, and V grows downwards with them:
        // 0.5 at the image's top edge, 1 at its bottom.
        Assert.Equal(new Vector2(0f, 0.5f), v[0].Uv);
        Assert.Equal(new Vector2(0.5f, 1f), v[3].Uv);
    }

    [Fact]
    public void Sliced_images_keep_their_corners_and_filled_images_show_part_of_their_width()
    {
        var ui = new UiWorld();
        var texture = new Texture("atlas", 64, 64);
        // Four different border widths make a mix-up of sides show; X is the left border and Y the
        // bottom one.
        var sprite = new Sprite("panel", texture, new Rect(0f, 0f, 64f, 64f), new Vector2(0.5f), border: new Vector4(8f, 10f, 12f, 14f));
        var sliced = ui.ImageElement("sliced", Middle, new Vector2(300f, 200f));
        sliced.Sprite = sprite;
        sliced.Type = ImageType.Sliced;

        var v = ui.Draw().Vertices;
        Assert.Equal(9 * 4, v.Length);
        // The first cell is the lower-left corner: 8 wide, 10 high, from the sprite's lower-left 8 x 10 pixels.
        Assert.Equal(8f, v[1].Position.X - v[0].Position.X, 3);
        Assert.Equal(10f, v[2].Position.Y - v[0].Position.Y, 3);
        // The corner's upper edge lies 10 pixels above the bottom of the texture, so V is (64 -
        // 10) / 64.
        Assert.Equal(new Vector2(0f, 54f / 64f), v[0].Uv);
        Assert.Equal(new Vector2(8f / 64f, 1f), v[3].Uv);

        sliced.Type = ImageType.Filled;
        sliced.FillAmount = 0.25f;
        v = ui.Draw().Vertices;
        Assert.Equal(4, v.Length);
        // A quarter of the 300-unit width is 75, and U is cut at the same quarter, so the picture
        // is cropped and not squeezed.
        Assert.Equal(75f, v[1].Position.X - v[0].Position.X, 3);
        Assert.Equal(0.25f, v[1].Uv.X, 3);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        var ui = new UiWorld();
        var image = ui.ImageElement("image", Middle, new Vector2(10f, 10f));
        image.Sprite = new Sprite("wide", new Texture("t", 256, 256), new Rect(0f, 0f, 200f, 100f), new Vector2(0.5f));
        // The anchors now span half the canvas, and SizeDelta adds to that span. The width of 400
        // expected below holds only if SetNativeSize brings the anchors together again; otherwise
        // it would be 562.5 + 400.
        image.RectTransform.AnchorMax = Vector2.One;

        image.SetNativeSize();
        Assert.Equal(new Vector2(200f, 100f), image.RectTransform.Rect.Size);

        image.RectTransform.SizeDelta = new Vector2(400f, 400f);
        image.PreserveAspect = true;
        var v = ui.Draw().Vertices;
        // A 2:1 sprite in a 400 x 400 rectangle is limited by the width, which leaves a height of
        // 200.
        Assert.Equal(400f, v[1].Position.X - v[0].Position.X, 3);
        Assert.Equal(200f, v[2].Position.Y - v[0].Position.Y, 3);
    }
}
