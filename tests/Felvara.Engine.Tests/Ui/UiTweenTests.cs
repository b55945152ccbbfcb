/*
 * Checks that tweens on position, colour and group alpha reach their exact ends on the expected
 * frame and leave other components alone. Steps advance the tweens, and values are read just
 * before and at the end.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Ui;

namespace Felvara.Engine.Tests.Ui;

public class UiTweenTests
{
    [Fact]
    public void Anchored_positions_colours_and_group_alpha_tween_to_their_ends()
    {
        var ui = new UiWorld();
        var page = ui.Element("page", new Vector2(562.5f, 1218f), new Vector2(500f, 500f));
        var rect = page.GetRectTransform()!;
        rect.AnchoredPosition = new Vector2(40f, -2436f);
        var group = page.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var image = page.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0.25f, 1f);
        var label = page.AddComponent<Text>();

        rect.TweenAnchoredPositionY(0f, 0.2f);
        group.TweenAlpha(1f, 0.2f);
        image.TweenAlpha(0.5f, 0.2f);
        label.TweenColor(new Color(0f, 0f, 1f, 0.5f), 0.2f);

        ui.World.Step(11);
        // The 0.2 seconds last twelve steps, so one is left. Linear motion would still be at -203,
        // so the range also demands easing that slows towards the end.
        Assert.InRange(rect.AnchoredPosition.Y, -100f, -0.001f);
        Assert.InRange(group.Alpha, 0.9f, 0.9999f);

        ui.World.Step();
        Assert.Equal(new Vector2(40f, 0f), rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), image.Color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), label.Color);

        rect.TweenAnchoredPosition(new Vector2(-10f, 30f), 0.1f);
        // Started later on the same rectangle, this one decides X, while Y still follows the first
        // tween.
        rect.TweenAnchoredPositionX(100f, 0.1f);
        ui.World.Step(6);
        Assert.Equal(new Vector2(100f, 30f), rect.AnchoredPosition);
    }
}
