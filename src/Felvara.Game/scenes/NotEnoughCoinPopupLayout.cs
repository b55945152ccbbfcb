/*
 * Builds the popup for a purchase the player cannot afford: a dimmed view with a box offering the
 * coin shop, a video or close. The clicks go to the NotEnoughCoinPopup on the root object, which
 * Build returns inactive.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta.Coins;
using Felvara.Game.Screens;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>Too few coins: the message on a popup box, the coin shop or a video, and close.</summary>
internal static class NotEnoughCoinPopupLayout
{
    public static NotEnoughCoinPopup Build(SceneObject canvas, SpriteAtlas? ui)
    {
        var o = Fill(canvas, "NotEnoughCoinPopup");
        var popup = o.AddComponent<NotEnoughCoinPopup>();
        // Takes the touches outside the box, so the page beneath cannot be pressed; it is added
        // first to lie behind the box.
        Picture(Fill(o, "dim"), null, new Color32(20, 16, 40, 170), hits: true);

        var box = Element(o, "popup", new Vector2(0.5f), new Vector2(900f, 900f), new Vector2(0f, 60f));
        box.AddComponent<CanvasGroup>();
        box.AddComponent<PagePop>();
        Picture(box, ui?.GetSprite("ui_popup_frame"));
        Picture(Element(box, "coin", new Vector2(0.5f), new Vector2(220f), new Vector2(0f, 170f)), ui?.GetSprite("ui_coin_big"));
        Label(box, "titleText", new Vector2(0.5f), new Vector2(760f, 180f), new Vector2(0f, -40f), "Not enough coins!", 70, Ink);

        var size = new Vector2(360f, 160f);
        // An icon-only button: the caption is empty and its label is switched off. The two buttons
        // are 390 apart and 360 wide, which leaves 30 between them.
        WideButton(box, "btnCoinShop", new Vector2(0.5f, 0f), size, new Vector2(-195f, 140f), ui, "ui_btn_wide_sun", "ui_icon_coin_shop",
            "", null, popup.BtnCoinShopClickEvent).Owner.Find("label")?.SetActive(false);
        // The caption is built from the coin shop's own amount, so both places show the same
        // number.
        WideButton(box, "btnAd", new Vector2(0.5f, 0f), size, new Vector2(195f, 140f), ui, "ui_btn_wide_grape", "ui_icon_video",
            "+" + CoinShopLayout.VideoCoins, null, popup.BtnAd4CoinClickEvent);
        PushButton(box, "btnClose", new Vector2(1f, 1f), new Vector2(120f), new Vector2(-40f, -40f), ui?.GetSprite("ui_btn_close"),
            popup.BtnCloseClickEvent);
        o.SetActive(false);
        return popup;
    }
}
