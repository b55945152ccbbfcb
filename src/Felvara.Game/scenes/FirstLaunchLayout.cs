/*
 * Builds the overlay as three siblings: a full-size button, the hint card and the tap text. The
 * button and the overlay take their names from the director's constants, and no listener is
 * attached here, so those names are the link to the code that uses them. The overlay is left
 * inactive until it is wanted.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;
using Felvara.Game.Screens.Focus;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>The first-launch overlay "Tutorial2": how to jump, over a dimmed view; a tap anywhere on it starts the first run.</summary>
internal static class FirstLaunchLayout
{
    public static void Build(SceneObject canvas, SpriteAtlas? ui)
    {
        var overlay = Fill(canvas, FvCanvasManager.TutorialOverlayName);
        var shadow = Fill(overlay, FvCanvasManager.TutorialOverlayButtonName);
        // The button covers the whole overlay, and this picture gives it an area that takes hits.
        Picture(shadow, null, new Color32(20, 16, 40, 190), hits: true);
        shadow.AddComponent<Button>();

        var card = Element(overlay, "card", new Vector2(0.5f), new Vector2(960f, 820f), new Vector2(0f, 60f));
        Picture(card, ui?.GetSprite("ui_popup_frame"));
        Picture(Element(card, "left", new Vector2(0.5f, 1f), new Vector2(300f, 150f), new Vector2(-200f, -200f)), ui?.GetSprite("ui_hint_jump_1"));
        Picture(Element(card, "right", new Vector2(0.5f, 1f), new Vector2(300f, 150f), new Vector2(200f, -200f)), ui?.GetSprite("ui_hint_jump_2"));
        AuthoredLines(Label(card, "text", new Vector2(0.5f), new Vector2(820f, 420f), new Vector2(0f, -90f),
            "Tap the left side\nto jump one step,\nthe right side to jump two.\nMind the gaps!", 60, Ink, l => l.FirstLaunchHint));

        var tap = Label(overlay, "tapText", new Vector2(0.5f, 0f), new Vector2(900f, 130f), new Vector2(0f, 620f), "Tap to play", 90, Cream, l => l.TapToPlay);
        Shadowed(tap, new Color32(58, 44, 92, 200), 7f);
        // The focus frame is aimed at the tap text, because the button's own rect is the size of
        // the screen.
        shadow.AddComponent<FocusFrame>().Target = tap.RectTransform;
        overlay.SetActive(false);
    }
}
