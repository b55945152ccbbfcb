using System.Numerics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Tests.Rendering;

public class RenderGroupTests
{
    /// <summary>A strip of ten unit sprites along the x axis of a rotated, scaled container; the view is 10 units wide, 20 high.</summary>
    static (RenderFixture F, SceneObject Strip, SpriteRenderer[] Members) Strip(bool grouped)
    {
        var f = new RenderFixture();
        var strip = f.World.Create("strip");
        if (grouped) strip.AddComponent<RenderGroup>();
        strip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        strip.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var members = new SpriteRenderer[10];
        for (var i = 0; i < members.Length; i++)
        {
            var spike = strip.CreateChild("spike" + i);
            spike.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            members[i] = spike.AddComponent<SpriteRenderer>();
            members[i].Sprite = f.Sprite(new Vector2(0.5f));
            members[i].SortingOrder = 10 - i;
        }
        return (f, strip, members);
    }

    static float[] DrawnYs(RenderFixture f)
    {
        f.Build();
        var ys = new float[f.QuadCount];
        for (var i = 0; i < ys.Length; i++) ys[i] = f.Quad(i)[0].Position.Y;
        return ys;
    }

    [Theory]
    [InlineData(0f)]      // bottom of the strip at the view's centre: the lower half of it shows
    [InlineData(-12f)]    // most of the strip in view
    [InlineData(-40f)]    // far below the view
    [InlineData(15f)]     // far above the view
    public void A_group_draws_exactly_what_culling_each_member_draws_in_the_same_order(float y)
    {
        var (plain, plainStrip, _) = Strip(grouped: false);
        var (grouped, groupedStrip, _) = Strip(grouped: true);
        plainStrip.Transform.Position = new Vector3(0f, y, 0f);
        groupedStrip.Transform.Position = new Vector3(0f, y, 0f);

        Assert.Equal(DrawnYs(plain), DrawnYs(grouped));
        Assert.Equal(10, grouped.World.Runtime.Renderer.RendererCount);
    }

    [Fact]
    public void A_copy_of_a_group_culls_from_its_own_place_not_its_originals()
    {
        var (f, strip, _) = Strip(grouped: true);
        var (plain, plainStrip, _) = Strip(grouped: false);
        // Seen once, then moved: the original's placement is at its second version, as a fresh copy's is.
        Assert.NotEmpty(DrawnYs(f));
        strip.Transform.Position = new Vector3(0f, 30f, 0f);
        Assert.Empty(DrawnYs(f));

        strip.SetActive(false);
        var copy = f.World.Runtime.Scenes.Instantiate(strip);
        copy.SetActive(true);
        copy.Transform.Position = new Vector3(0f, -12f, 0f);
        plainStrip.Transform.Position = new Vector3(0f, -12f, 0f);

        Assert.Equal(DrawnYs(plain), DrawnYs(f));
    }

    [Fact]
    public void Members_that_move_leave_or_outlive_the_group_are_still_drawn_where_they_are()
    {
        var (f, strip, members) = Strip(grouped: true);
        strip.Transform.Position = new Vector3(0f, 30f, 0f);
        Assert.Empty(DrawnYs(f));

        // Moved within the group into the view.
        members[0].Transform.LocalPosition = new Vector3(-15f, 0f, 0f);
        Assert.Single(DrawnYs(f));

        // Taken out of the group and placed at the origin.
        members[1].Transform.SetParent(null, worldPositionStays: false);
        members[1].Transform.Position = Vector3.Zero;
        Assert.Equal(2, DrawnYs(f).Length);

        // The group goes; its members stay, culled on their own: at y -4 + 2i, those up to 10 show.
        strip.GetComponent<RenderGroup>()!.Destroy();
        strip.Transform.Position = new Vector3(0f, -4f, 0f);
        Assert.Equal(1 + 6, DrawnYs(f).Length);
        Assert.Equal(10, f.World.Runtime.Renderer.RendererCount);
    }
}
