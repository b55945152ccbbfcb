/*
 * Checks the colour tweens of renderers and the camera by stepping the world in frames of 1/60 s,
 * and that a tween ends with the object it works on.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Tweens;

namespace Felvara.Engine.Tests.Rendering;

public class RenderingTweensTests
{
    [Fact]
    public void Colour_alpha_and_background_tweens_reach_their_ends_and_alpha_keeps_the_colour()
    {
        var f = new RenderFixture();
        var tinted = f.Add(Vector3.Zero);
        var faded = f.Add(Vector3.Zero);
        faded.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        tinted.TweenColor(new Color(1f, 0f, 0f, 0.5f), 0.5f).Ease(Ease.Linear);
        faded.TweenAlpha(0f, 0.5f);
        f.Camera.TweenBackgroundColor(Color.White, 1f).Ease(Ease.Linear);

        // Half of the background's second: 30 frames of 1/60 s.
        f.World.Step(30);
        // Both half-second tweens end exactly on frame 30, while the background is halfway from
        // red 0.2 to 1, at 0.6.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), tinted.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), faded.Color);
        Assert.Equal(0.6f, f.Camera.BackgroundColor.R, 2);

        f.World.Step(30);
        Assert.Equal(Color.White, f.Camera.BackgroundColor);
    }

    [Fact]
    public void Destroying_the_renderers_object_drops_its_tween()
    {
        var f = new RenderFixture();
        var renderer = f.Add(Vector3.Zero);
        var tween = renderer.TweenAlpha(0f, 1f);

        renderer.Owner.Destroy();
        f.World.Step(2);

        Assert.False(tween.IsActive);
        // Neither a tween step nor a jump to the end value may have touched the alpha.
        Assert.Equal(1f, renderer.Color.A);
        Assert.Equal(0, f.World.Runtime.ExceptionCount);
    }
}
