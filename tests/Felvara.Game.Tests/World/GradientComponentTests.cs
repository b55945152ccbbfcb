/*
 * Checks which values the gradient components write to their material, and under which property
 * names. Fed builds a scene with a fresh material and steps one frame, and the tests then read the
 * material back. OnSprite and OnElement attach a component to either kind of object; the shape
 * that corrects the gradient comes from the transform's scale for sprites and from the rect's size
 * for interface elements. UniGradientLinear and the LvGradient components use different property
 * names, so a shader must match the component that feeds it.
 */
using System.Numerics;
using Felvara.Engine;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.World;
using Felvara.Game.World.Graphics;

namespace Felvara.Game.Tests.World;

public class GradientComponentTests
{
    /// <summary>Builds one object in a bare scene, lets it live one frame, and hands back the material it fed.</summary>
    static Material Fed(Action<Scene, Material> build)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var material = new Material("gradient", MaterialMode.LinearGradient);
        runtime.Scenes.Register("g", scene => build(scene, material));
        runtime.Scenes.Load("g");
        // The builder sets the component up during loading, so its values are in place when this
        // single frame writes them to the material.
        runtime.Step();
        return material;
    }

    static T OnSprite<T>(Scene scene, Material m, Vector2 scale) where T : LvGradient, new()
    {
        var o = scene.CreateObject("sprite");
        o.Transform.LocalScale = new Vector3(scale, 1f);
        var g = o.AddComponent<T>();
        g.GradientMat = m;
        return g;
    }

    static T OnElement<T>(Scene scene, Material m, Vector2 size) where T : LvGradientUI, new()
    {
        var canvas = scene.CreateCanvas("canvas");
        var o = canvas.Owner.CreateUiChild("element");
        o.GetRectTransform()!.SizeDelta = size;
        var g = o.AddComponent<T>();
        g.GradientMat = m;
        return g;
    }

    [Fact]
    public void The_sky_gradient_takes_the_arrays_themselves_and_writes_them_whole()
    {
        Color[] colors = [Color.White, Color.Black, Color.White, Color.Black, Color.White, Color.Black];
        float[] positions = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f];
        UniGradientLinear? sky = null;
        var m = Fed((scene, material) =>
        {
            sky = scene.CreateObject("sky").AddComponent<UniGradientLinear>();
            sky.GradientMat = material;
            sky.SetGradient(6f, colors, positions);
        });
        // The component keeps the caller's own arrays, not copies, so a later change to an element
        // is visible through both.
        Assert.Same(colors, sky!.Colors);
        Assert.Same(positions, sky.Positions);
        Assert.Equal(6f, m.GetFloat("_ColorCount"));
        Assert.Equal(colors, m.GetColorArray("_Colors").ToArray());
        Assert.Equal(positions, m.GetFloatArray("_Positions").ToArray());
    }

    /// <summary>
    /// The tangent of the angle is scaled by width over height: at 45 degrees on a 2 by 1 sprite it
    /// is 1 × 2, and the arctangent of 2 is 63.43495 degrees. An equal scale leaves 30 at 30. Where
    /// the height, or both sides, are zero there is no usable ratio, and the angle is written
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(45f, 2f, 1f, 63.43495f)]
    [InlineData(30f, 1f, 1f, 30f)]
    [InlineData(30f, 0f, 0f, 30f)]
    [InlineData(30f, 3f, 0f, 30f)]
    [InlineData(0f, 2f, 0f, 0f)]
    public void A_linear_gradient_keeps_its_angle_on_a_stretched_sprite_and_an_empty_one_gets_the_angle_as_it_is(
        float angle, float sx, float sy, float written)
    {
        var m = Fed((scene, material) => OnSprite<LvGradientLinear>(scene, material, new Vector2(sx, sy)).Angle = angle);
        Assert.Equal(written, m.GetFloat("_Angle"), 3);
    }

    /// <summary>
    /// Both sides are divided by the longer one: 200 by 100 gives 1 and 0.5, and 100 by 200 gives
    /// 0.5 and 1. If a side is zero, the Aspect set on the component is written instead.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 1f, 0.5f)]
    [InlineData(100f, 200f, 0.5f, 1f)]
    [InlineData(0f, 0f, 0.7f, 1.3f)]
    [InlineData(100f, 0f, 0.7f, 1.3f)]
    public void A_radial_gradient_on_an_element_stays_round_and_an_empty_element_keeps_the_given_stretch(
        float width, float height, float x, float y)
    {
        var m = Fed((scene, material) =>
        {
            var g = OnElement<LvGradientRadialUI>(scene, material, new Vector2(width, height));
            // These values are unlike any computed ratio in the cases above, so finding them in
            // the material proves that the fallback was used.
            g.Aspect = new Vector2(0.7f, 1.3f);
            g.Center = new Vector2(0.25f, 0.75f);
        });
        Assert.Equal(x, m.GetFloat("_AspectX"), 4);
        Assert.Equal(y, m.GetFloat("_AspectY"), 4);
        Assert.Equal(0.25f, m.GetFloat("_CenterX"));
        Assert.Equal(0.75f, m.GetFloat("_CenterY"));
    }

    [Fact]
    public void The_gradient_family_writes_its_stops_under_its_own_names_and_the_angle_variant_its_aspect()
    {
        Color[] colors = [Color.White, Color.Black];
        var m = Fed((scene, material) =>
        {
            var g = OnElement<LvGradientAngleUI>(scene, material, new Vector2(300f, 100f));
            g.ColorCount = 2;
            g.Colors = colors;
            g.Positions = [0f, 1f];
        });
        Assert.Equal(2, m.GetInt("_ColorCount"));
        Assert.Equal(colors, m.GetColorArray("_GradientColors").ToArray());
        Assert.Equal([0f, 1f], m.GetFloatArray("_GradientPosition").ToArray());
        // This family must not write the sky gradient's name for the colours, "_Colors".
        Assert.False(m.HasProperty("_Colors"));
        // The angle variant writes one ratio, width over height: 300 / 100 = 3.
        Assert.Equal(3f, m.GetFloat("_Aspect"));
        Assert.Equal(1, m.GetInt("_AspectMethod"));

        // The sprite version gets its ratio from the scale: 4 by 1 gives 1 and 1 / 4.
        var plain = Fed((scene, material) => OnSprite<LvGradientRadial>(scene, material, new Vector2(4f, 1f)));
        Assert.Equal(1f, plain.GetFloat("_AspectX"));
        Assert.Equal(0.25f, plain.GetFloat("_AspectY"));
    }

    [Fact]
    public void A_gradient_without_a_material_writes_nothing_and_reports_nothing()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Register("g", scene =>
        {
            // GradientMat is left unset on both components, one on a sprite object and one on an
            // interface element, to cover both base classes.
            scene.CreateObject("a").AddComponent<LvGradientLinear>().Angle = 45f;
            scene.CreateCanvas("c").Owner.CreateUiChild("b").AddComponent<LvGradientRadialUI>();
        });
        runtime.Scenes.Load("g");
        runtime.Step(3);
        // The runtime's exception count is checked because an error inside a component's frame
        // need not surface as an exception in the test.
        Assert.Equal(0, runtime.ExceptionCount);
    }
}
