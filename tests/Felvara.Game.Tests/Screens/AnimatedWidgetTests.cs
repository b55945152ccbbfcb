/*
 * Checks the widgets that change over time: the button's squash, the sliding row, the cat on the
 * continue page and the continue panel's countdown. Each test builds its element in a WidgetScene,
 * adds the component, triggers it and advances the scene by set amounts of time, reading the state
 * in between. The waits are chosen to fall in the middle of an animation or after its end, so
 * changing a duration in a widget can mean changing them here.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;
using Felvara.Game.Screens.Widgets;
using Felvara.Game.Tests.Widgets;

namespace Felvara.Game.Tests.Screens;

public class AnimatedWidgetTests
{
    /// <summary>
    /// The size of 40 by 30 matters: the cat test expects the image to take it over from the first
    /// pose.
    /// </summary>
    static Sprite Picture(string name) => new(name, new Texture(name, 40, 30, null), new Rect(0, 0, 40, 30), new Vector2(0.5f), 100f);

    [Fact]
    public void A_squashed_button_springs_back_a_locked_one_ignores_the_click_and_quick_clicks_never_leave_it_smaller()
    {
        var scene = new WidgetScene();
        var o = scene.Element("button", new Vector2(300f, 300f));
        o.AddComponent<Image>();
        var button = o.AddComponent<ButtonAnimation>();

        scene.Tap();
        scene.StepSeconds(0.1f);
        // A tenth of a second after the tap the button is still on its way, so it must be smaller
        // than full size.
        Assert.True(o.Transform.LocalScale.X < 1f);
        scene.StepSeconds(0.5f);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);

        // Clicked again mid-squash and mid-spring: the squash starts over and still ends at full size.
        scene.Tap();
        scene.StepSeconds(0.1f);
        scene.Tap();
        scene.StepSeconds(0.3f);
        scene.Tap();
        scene.StepSeconds(0.1f);
        Assert.True(o.Transform.LocalScale.X < 1f);
        scene.StepSeconds(1f);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);

        // The spring was checked to three decimals only, so the scale is set to exactly one for
        // the exact comparison after the locked click.
        o.Transform.LocalScale = Vector3.One;
        button.Interactable = false;
        scene.Tap();
        scene.StepSeconds(0.1f);
        Assert.Equal(1f, o.Transform.LocalScale.X);
    }

    [Fact]
    public void A_row_slides_its_children_in_from_alternating_sides_and_unlocks_its_buttons_after_the_first_slide()
    {
        var scene = new WidgetScene();
        var row = scene.Element("row", new Vector2(600f, 200f));
        // The row stays off while it is filled, so that switching it on starts the slide with the
        // children and the button already there.
        row.SetActive(false);
        var first = row.CreateUiChild("first");
        var second = row.CreateUiChild("second");
        var button = first.AddComponent<ButtonAnimation>();
        row.AddComponent<AnimButtonHierarchy>();

        row.SetActive(true);
        // The first child starts far to the right and the second far to the left, and the button
        // stays locked until the slide is done.
        Assert.True(first.GetRectTransform()!.AnchoredPosition.X > 1000f);
        Assert.True(second.GetRectTransform()!.AnchoredPosition.X < -1000f);
        Assert.False(button.Interactable);
        scene.StepSeconds(1.1f);
        Assert.Equal(0f, first.GetRectTransform()!.AnchoredPosition.X, 2);
        Assert.Equal(0f, second.GetRectTransform()!.AnchoredPosition.X, 2);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void The_continue_cat_survives_a_missing_pose_and_an_empty_frame_list_and_loops_its_frames()
    {
        var scene = new WidgetScene();
        var o = scene.Element("cat", new Vector2(123f, 45f));
        var image = o.AddComponent<Image>();
        var cat = o.AddComponent<Cat4GameContinue>();
        cat.Target = image;

        // A damaged stored cat id finds no poses: nothing is sized from a missing sprite.
        cat.InitSprites(new Sprite?[] { null, null, null });
        Assert.Null(image.Sprite);
        // The size given to the element at the start is untouched.
        Assert.Equal(new Vector2(123f, 45f), image.RectTransform.SizeDelta);

        cat.PlayIdle();
        scene.StepSeconds(0.5f);
        Assert.Null(image.Sprite);

        var poses = new[] { Picture("p1"), Picture("p2"), Picture("p3") };
        cat.InitSprites(poses);
        Assert.Equal(new Vector2(40f, 30f), image.RectTransform.SizeDelta);
        // Frame numbers count from 1, so 1 shows p1. After the fourth entry the list starts again,
        // which gives p1, p2, p3, p2 and p1.
        cat.IdleAnimationFrames = [1, 2, 3, 2];
        cat.PlayIdle();
        var seen = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            scene.Runtime.Step();
            seen.Add(image.Sprite?.Name);
            // With the frame stepped above, each round adds up to a quarter of a second, so every
            // sample is taken just after a change of pose.
            scene.StepSeconds(0.25f - 1f / 60f);
        }
        Assert.Equal(new[] { "p1", "p2", "p3", "p2", "p1" }, seen);

        cat.Stop();
        cat.ClearSprites();
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void The_countdown_stands_still_while_paused_and_a_stopped_one_never_restarts()
    {
        var scene = new WidgetScene();
        var o = scene.Element("panel", new Vector2(300f, 300f));
        o.AddComponent<CanvasGroup>();
        // The text child is created under the expected name before the panel is added, since
        // nothing else hands it to the panel.
        var countdown = o.CreateUiChild(ContinuePanel.CountdownTextName).AddComponent<Text>();
        var panel = o.AddComponent<ContinuePanel>();
        var closed = 0;
        panel.CloseContinuePanelDelegate = () => closed++;

        panel.Show();
        // The first 1.3 seconds cover the panel's appearance, the other 3.5 run the countdown.
        scene.StepSeconds(1.3f + 3.5f);
        Assert.Equal("7", countdown.Content);
        panel.Pause = true;
        scene.StepSeconds(3f);
        Assert.Equal("7", countdown.Content);
        panel.Pause = false;
        // After three seconds of pause the number drops by one, not by the seconds that were
        // missed.
        scene.StepSeconds(0.1f);
        Assert.Equal("6", countdown.Content);

        panel.Pause = true;
        // Stopped while paused, the countdown must not be woken by the end of the pause. Twelve
        // seconds would be enough to count down from 6 and call the close delegate.
        panel.StopTimerCountdown();
        panel.Pause = false;
        scene.StepSeconds(12f);
        Assert.Equal(0, closed);

        // Hidden during its pop-in, the panel never completes the show: no countdown starts on a hiding panel.
        var hidden = 0;
        panel.Show();
        // This is shorter than the 1.3 seconds allowed above for the show, so Hide arrives before
        // it is complete.
        scene.StepSeconds(1.15f);
        panel.Hide(() => hidden++);
        scene.StepSeconds(2f);
        // The callback given to Hide still runs, and just once, although the show was cut short.
        Assert.Equal(1, hidden);
        Assert.False(panel.IsCountingDown);
        Assert.Equal(0, closed);
    }
}
