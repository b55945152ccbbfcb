using System.Numerics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;

namespace Felvara.Game.Scenes;

/// <summary>
/// The main scene's curtain: a canvas above every page holding one full-screen panel, the night
/// city with a cat badge, that starts over the screen and is slid away by the manager.
/// </summary>
public static class CurtainLayout
{
    /// <summary>Above the pages, below the share toast.</summary>
    public const int SortingOrder = 100;

    public static void Build(Scene scene)
    {
        var ui = scene.Runtime.Resources.LoadAtlas("ui");
        var canvas = scene.CreateCanvas("TransitionCanvas", SortingOrder);

        var panel = canvas.Owner.CreateUiChild("AnimationTransition");
        var rect = panel.GetRectTransform()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(0f, FvAnimationTransition.CoveringY);
        // The art is drawn at half size; stretched over the canvas it covers the screen. The
        // curtain itself decides when it takes touches.
        var image = panel.AddComponent<Image>();
        image.Sprite = ui?.GetSprite("ui_curtain");
        var curtain = panel.AddComponent<FvAnimationTransition>();

        canvas.Owner.AddComponent<AnimationTransitionManager>().AnimationTransition = curtain;
    }
}
