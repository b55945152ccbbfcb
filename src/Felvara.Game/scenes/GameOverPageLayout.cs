/*
 * Builds the game-over page under the canvas and ties it to the director. Build creates the page,
 * hands the director its canvas group, and adds the card, the texts and the buttons, whose clicks
 * run the director's own handlers. The score starts as "0" and the best score as the text for 0.
 * Sprites come from an optional atlas, so a missing atlas still gives the whole object tree.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>The game-over page: title, the run's score, the best score, and restart, share, settings (and the shop).</summary>
internal static class GameOverPageLayout
{
    public static void Build(SceneObject canvas, FvCanvasManager director, SpriteAtlas? ui)
    {
        var page = Page(canvas, "GameOverPage");
        director.OverCanvasGroup = page;
        var o = page.Owner;

        var card = Element(o, "card", new Vector2(0.5f), new Vector2(920f, 1000f), new Vector2(0f, 220f));
        Picture(card, ui?.GetSprite("ui_panel"));
        // The three texts the director fills are children of the page itself, laid over the card.
        Ribbon(o, "titleText", ui, new Vector2(0f, 710f), 760f, FvCanvasManager.TitleGameOver);

        var score = Label(o, "scoreText", new Vector2(0.5f), new Vector2(800f, 340f), new Vector2(0f, 200f), "0", 300, Color.White);
        Shadowed(score, new Color32(243, 50, 105), 10f);
        Label(o, "bestScoreText", new Vector2(0.5f), new Vector2(800f, 110f), new Vector2(0f, -140f),
            FvCanvasManager.BestScoreText(0), 68, Ink);

        var restart = WideButton(o, "btnRestart", new Vector2(0.5f), new Vector2(680f, 190f), new Vector2(0f, -470f), ui,
            "ui_btn_wide_mint", "ui_icon_restart", "", null, director.BtnRestartClickedEvent);
        // The caption passed above is empty, so the label is switched off and the icon stands
        // alone.
        restart.Owner.Find("label")?.SetActive(false);
        if (restart.Owner.Find("icon")?.GetRectTransform() is { } icon)
        {
            // Both anchors meet in the button's middle, so SizeDelta is the icon's real size, 140
            // by 140, whatever the button measures.
            icon.AnchorMin = icon.AnchorMax = new Vector2(0.5f);
            icon.SizeDelta = new Vector2(140f);
            icon.AnchoredPosition = new Vector2(0f, 6f);
        }
        director.OverFocus = restart;

        var row = Element(o, "buttons", new Vector2(0.5f), new Vector2(1125f, 200f), new Vector2(0f, -740f));
        var buttons = new (string, string, Action)[]
        {
            ("btnShare", "ui_btn_share", director.BtnShareClickedEvent),
            ("btnShop", "ui_btn_shop", director.BtnShopInOverClickedEvent),
            ("btnSetting", "ui_btn_settings", director.BtnSettingInOverClickedEvent),
        };
        var spacing = 240f;
        // Centres the row on x = 0: three buttons give -240 * 2 * 0.5 = -240, so they sit at -240,
        // 0 and 240. Another entry in the array keeps the row centred.
        var left = -spacing * (buttons.Length - 1) * 0.5f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, sprite, click) = buttons[i];
            PushButton(row, name, new Vector2(0.5f), new Vector2(190f, 190f), new Vector2(left + spacing * i, 0f), ui?.GetSprite(sprite), click);
        }
    }
}
