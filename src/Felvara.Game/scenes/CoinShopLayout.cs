/*
 * Lays out the coin shop as a full-size child of the canvas and returns its component, leaving the
 * caller to keep it. The component is added before the buttons because they are bound to its click
 * handlers as they are made. The whole page ends up inactive, so whoever shows the shop must
 * activate its object.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.Meta.Coins;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>The coin shop over everything: the balance on a big coin, and 50 coins for a video.</summary>
internal static class CoinShopLayout
{
    /// <summary>
    /// The offer's label is made from this number, so a change here also changes the "+50" on the
    /// button.
    /// </summary>
    public const int VideoCoins = 50;

    public static CoinShop Build(SceneObject canvas, SpriteAtlas? ui)
    {
        var o = Fill(canvas, "CoinShop");
        var shop = o.AddComponent<CoinShop>();
        Picture(Fill(o, "background"), null, new Color32(30, 22, 58, 255), hits: true);
        PushButton(o, "btnBack", new Vector2(0f, 1f), new Vector2(170f), new Vector2(125f, -125f), ui?.GetSprite("ui_btn_back"),
            shop.BtnBackClickEvent);

        var panel = Element(o, "panel", new Vector2(0.5f), new Vector2(900f, 1100f), new Vector2(0f, 80f));
        Picture(panel, ui?.GetSprite("ui_panel"));
        Picture(Element(panel, "bigCoin", new Vector2(0.5f), new Vector2(300f), new Vector2(0f, 250f)), ui?.GetSprite("ui_coin_big"));

        // The balance is the shop's own child, with the coin a burst flies to.
        var balance = Label(o, "coinText", new Vector2(0.5f), new Vector2(600f, 150f), new Vector2(40f, 100f), "0", 120, Ink);
        Shadowed(balance, new Color32(255, 214, 150), 8f);
        // The coin hangs from the balance label, anchored to the middle of its left edge and set
        // 60 outside it, so moving the label moves the coin too.
        Picture(Element(balance.Owner, "coin", new Vector2(0f, 0.5f), new Vector2(110f), new Vector2(-60f, 0f)), ui?.GetSprite("ui_coin"));

        var offer = WideButton(panel, "btnAd", new Vector2(0.5f), new Vector2(620f, 190f), new Vector2(0f, -300f), ui,
            "ui_btn_wide_grape", "ui_icon_video", "+" + VideoCoins, null, shop.BtnAd4CoinClickEvent);
        Picture(Element(offer.Owner, "coin", new Vector2(1f, 0.5f), new Vector2(90f), new Vector2(-80f, 4f)), ui?.GetSprite("ui_coin"));
        o.SetActive(false);
        return shop;
    }
}
