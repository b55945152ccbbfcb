/*
 * Builds toasts in a WidgetScene and steps simulated frames to check their layout, fading and
 * removal. The CanvasGroup's alpha measures how visible a toast is, and the owner's IsDestroyed
 * flag tells when it is gone. Time passes only through StepSeconds, so the limits in these tests
 * are frame counts and do not depend on the speed of the machine.
 */
using System.Numerics;
using Felvara.Engine.Ui;
using Felvara.Game.World;

namespace Felvara.Game.Tests.Widgets;

public class ToastTests
{
    [Fact]
    public void A_toast_is_a_strip_along_the_bottom_of_its_parent_and_starts_invisible()
    {
        using var scene = new WidgetScene();
        var toast = Toast.Create(scene.Canvas.RectTransform, autoHide: false, duration: 0f);
        toast.SetMessage("Saved");
        var rect = toast.Owner.GetRectTransform()!;
        // The rect is relative to the pivot: x runs from -512.5 to 512.5 and y from 0 to 80, so
        // the pivot is the middle of the bottom edge.
        Assert.Equal(new Felvara.Engine.Mathematics.Rect(-512.5f, 0f, 1025f, 80f), rect.Rect);
        Assert.Equal(new Vector2(0f, 20f), rect.AnchoredPosition);
        Assert.Equal(0f, toast.Owner.GetComponent<CanvasGroup>()!.Alpha);
        var text = toast.Owner.Find("text")!.GetComponent<Text>()!;
        Assert.Equal("Saved", text.Content);
        Assert.False(text.RaycastTarget || toast.Owner.GetComponent<Image>()!.RaycastTarget);
    }

    [Fact]
    public void A_toast_without_auto_hide_stays_until_it_is_hidden()
    {
        using var scene = new WidgetScene();
        var toast = Toast.Create(scene.Canvas.RectTransform, autoHide: false, duration: 0f);
        var group = toast.Owner.GetComponent<CanvasGroup>()!;
        toast.Show();
        scene.StepSeconds(10f);
        Assert.Equal(1f, group.Alpha);
        toast.Hide();
        scene.StepSeconds(0.25f);
        Assert.True(toast.Owner.IsDestroyed);
    }

    [Fact]
    public void An_auto_hiding_toast_shows_fully_from_0_2_s_to_2_2_s_is_gone_after_2_4_s_and_says_so_once()
    {
        using var scene = new WidgetScene();
        var toast = Toast.Create(scene.Canvas.RectTransform, autoHide: true, duration: 2f);
        var told = new List<string>();
        toast.MessageDelegate = told.Add;
        var group = toast.Owner.GetComponent<CanvasGroup>()!;
        toast.Show();

        scene.StepSeconds(0.2f);
        Assert.Equal(1f, group.Alpha);
        scene.StepSeconds(1.95f);
        Assert.Equal(1f, group.Alpha);
        // 12 + 117 + 9 frames make 138, or 2.3 s: halfway through the fade between 2.2 s and 2.4
        // s.
        scene.StepSeconds(0.15f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.False(toast.Owner.IsDestroyed);
        scene.StepSeconds(0.15f);
        Assert.True(toast.Owner.IsDestroyed);
        // Comparing the whole list also fails on a second message.
        Assert.Equal(new[] { Toast.HiddenMessage }, told);
    }
}
