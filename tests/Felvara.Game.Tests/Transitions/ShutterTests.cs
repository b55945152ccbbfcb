/*
 * Checks the two-panel shutter in a bare scene of its own, with only a camera, a canvas and the
 * transition. The Shutter helper registers and loads that scene and steps it once; the tests then
 * start a closing or parting and step the runtime frame by frame. Expected times are in frames of
 * 1/60 s, and panel positions are X offsets from the closed position at 0.
 */
using System.Numerics;
using Felvara.Engine;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;

namespace Felvara.Game.Tests.Transitions;

public class ShutterTests
{
    static readonly Color Night = new(0.1f, 0.2f, 0.3f, 1f);

    static (Runtime, AnimationTransition) Shutter(int viewWidth, int viewHeight)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, ViewWidth = viewWidth, ViewHeight = viewHeight });
        // Filled in by the scene's build callback, so it is set only once the scene has been
        // loaded.
        AnimationTransition? shutter = null;
        runtime.Scenes.Register("shutter", scene =>
        {
            scene.CreateObject("Main Camera").AddComponent<Camera>().BackgroundColor = Night;
            var canvas = scene.CreateCanvas("Canvas");
            var o = canvas.Owner.CreateUiChild("Transition");
            shutter = o.AddComponent<AnimationTransition>();
            shutter.LeftImage = Panel(o, "left");
            shutter.RightImage = Panel(o, "right");
            // Left inactive, so a closing has to activate the object itself.
            o.SetActive(false);
        });
        runtime.Scenes.Load("shutter");
        runtime.Step();
        return (runtime, shutter!);
    }

    static Image Panel(SceneObject parent, string name)
    {
        var image = parent.CreateUiChild(name).AddComponent<Image>();
        // Each panel is half the reference width, so the two together span it when closed.
        image.RectTransform.SizeDelta = new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight);
        return image;
    }

    [Theory]
    [InlineData(1125, 2436)]
    [InlineData(540, 1170)]
    public void The_panels_close_from_outside_the_view_in_the_camera_colour_and_call_back_after_covering(int width, int height)
    {
        var (runtime, shutter) = Shutter(width, height);
        var called = -1;
        shutter.DoAnimationIn(() => called = runtime.Time.FrameCount);

        Assert.True(shutter.Owner.ActiveSelf);
        // Half the view's width in canvas units, whatever the window's size.
        var half = width / (height / Canvas.ReferenceHeight) / 2f;
        // Compared to one decimal, since the expected value comes out of float divisions.
        Assert.Equal(-half, shutter.LeftImage!.RectTransform.AnchoredPosition.X, 1);
        Assert.Equal(half, shutter.RightImage!.RectTransform.AnchoredPosition.X, 1);
        Assert.Equal(Night, shutter.LeftImage.Color);

        // Nothing has been stepped since DoAnimationIn, so this is the frame the closing began in.
        // The panels must meet within 36 frames (0.6 s), and the callback follows about 12 frames
        // (0.2 s) later, near frame 48.
        var start = runtime.Time.FrameCount;
        for (var i = 0; i < 36; i++) runtime.Step();
        Assert.Equal(0f, shutter.LeftImage.RectTransform.AnchoredPosition.X);
        Assert.Equal(0f, shutter.RightImage.RectTransform.AnchoredPosition.X);
        Assert.Equal(-1, called);
        for (var i = 0; i < 13; i++) runtime.Step();
        Assert.InRange(called - start, 47, 49);
    }

    [Fact]
    public void Uncovering_parts_the_panels_after_0_3_s_and_deactivates()
    {
        var (runtime, shutter) = Shutter(1125, 2436);
        // The helper leaves the shutter inactive; parting starts from an active one.
        shutter.Owner.SetActive(true);
        var called = false;
        shutter.DoAnimationOut(() => called = true);
        // 17 frames (0.283 s) end just before the panels may move; 39 more make 56 (0.933 s), by
        // when they must have parted.
        for (var i = 0; i < 17; i++) runtime.Step();
        Assert.Equal(0f, shutter.LeftImage!.RectTransform.AnchoredPosition.X);
        for (var i = 0; i < 39; i++) runtime.Step();
        Assert.True(called);
        Assert.False(shutter.Owner.ActiveSelf);
        Assert.Equal(562.5f, shutter.RightImage!.RectTransform.AnchoredPosition.X, 1);
    }
}
