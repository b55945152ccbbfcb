/*
 * Builds the exit question and hands the director its component and the button to focus. The
 * component is added first so that both buttons can bind to its handlers. The dim layer is made
 * before the frame, which puts it earlier in child order, and it takes hits over the whole page.
 */
using System.Numerics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>The exit question over every page: a dimmed view, the question, exit and close.</summary>
internal static class ExitPopupLayout
{
    public static void Build(SceneObject canvas, FvCanvasManager director, SpriteAtlas? ui)
    {
        var group = Page(canvas, "ExitPopup");
        var o = group.Owner;
        var popup = o.AddComponent<ExitPopup>();
        director.ExitPopup = popup;

        Picture(Fill(o, "dim"), null, new Felvara.Engine.Mathematics.Color32(20, 16, 40, 170), hits: true);
        var frame = Element(o, "popup", new Vector2(0.5f), new Vector2(900f, 700f), new Vector2(0f, 60f));
        Picture(frame, ui?.GetSprite("ui_popup_frame"));
        Label(frame, "Text", new Vector2(0.5f, 1f), new Vector2(760f, 300f), new Vector2(0f, -230f), "Do you want to quit the game?", 64, Ink);

        var size = new Vector2(300f, 150f);
        var exit = WideButton(frame, "btnExit", new Vector2(0.5f, 0f), size, new Vector2(-170f, 150f), ui,
            "ui_btn_wide_berry", "ui_icon_check", "", null, popup.BtnExitClickEvent);
        var close = WideButton(frame, "btnClose", new Vector2(0.5f, 0f), size, new Vector2(170f, 150f), ui,
            "ui_btn_wide_slate", "ui_icon_close", "", null, popup.BtnCloseClickEvent);
        // Both buttons show only an icon. The empty label is switched off and the icon anchored to
        // the button's middle, 4 above centre; a button without an icon is skipped.
        foreach (var b in new[] { exit, close })
        {
            b.Owner.Find("label")?.SetActive(false);
            if (b.Owner.Find("icon")?.GetRectTransform() is not { } icon) continue;
            icon.AnchorMin = icon.AnchorMax = new Vector2(0.5f);
            icon.AnchoredPosition = new Vector2(0f, 4f);
        }
        // Focus goes to close rather than exit, so confirming straight away does not choose to
        // quit.
        director.ExitFocus = close;
    }
}
