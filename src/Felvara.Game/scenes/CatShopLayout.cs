/*
 * Builds the shop page's object tree in code and wires it to one ShopPanel component. Build
 * creates the panel first, then passes it to each section's builder, which adds its elements and
 * gives the panel either click handlers or references to the parts it will work with. Nothing is
 * kept here between calls: the panel returned holds those references. The cats themselves are not
 * laid out here; the panel gets empty page grids and one inactive cell template.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta.Shop;
using static Felvara.Game.Scenes.UiKit;
using Felvara.Game.Screens.Focus;

namespace Felvara.Game.Scenes;

/// <summary>
/// The cat shop page: back and the purse across the top, a large preview of the selected cat with
/// its name between the step arrows, buy (with the price) or select, and the catalogue below as
/// pages of twelve cells with a dot per page.
/// </summary>
internal static class CatShopLayout
{
    /// <summary>
    /// Must divide ShopPanel.CatsPerPage evenly, since the row count comes from an integer division
    /// that would drop a remainder.
    /// </summary>
    const int Columns = 3;
    const float CellSize = 240f;
    /// <summary>
    /// Distance from one cell's centre to the next, not the gap: 262 against a cell of 240 leaves
    /// 22 between rows, and the extra 40 added across leaves 62 between columns.
    /// </summary>
    const float CellStep = 262f;
    static readonly Color32 Backdrop = new(30, 22, 58, 255);

    /// <summary>
    /// Both atlases may be null: the sprite look-ups then give null and the layout is still built
    /// with the same objects and handlers.
    /// </summary>
    public static ShopPanel Build(SceneObject canvas, SpriteAtlas? ui, SpriteAtlas? cats)
    {
        var o = Fill(canvas, "ShopPanel");
        o.AddComponent<CanvasGroup>();
        var shop = o.AddComponent<ShopPanel>();
        shop.CatAtlas = cats;
        Picture(Fill(o, "background"), null, Backdrop, hits: true);

        BuildHeader(o, shop, ui);
        BuildPreview(o, shop, ui);
        BuildPurchaseButtons(o, shop, ui);
        // As many pages as the catalogue fills, read as the shop will read it.
        var catalogueSize = CatPriceData.GetAllCatPrice(canvas.Runtime).Length;
        // Rounds up so a part-filled page still counts: with twelve to a page, 13 cats give (13 +
        // 11) / 12 = 2. An empty catalogue gives 11 / 12 = 0, which is raised to 1 so there is
        // still a page and a dot.
        BuildPages(o, shop, ui, Math.Max(1, (catalogueSize + ShopPanel.CatsPerPage - 1) / ShopPanel.CatsPerPage));
        return shop;
    }

    /// <summary>
    /// Offsets count from the anchored corner with y upwards, so everything here has a negative y,
    /// and the items anchored on the right have a negative x too.
    /// </summary>
    static void BuildHeader(SceneObject o, ShopPanel shop, SpriteAtlas? ui)
    {
        var top = new Vector2(0f, 1f);
        PushButton(o, "btnBack", top, new Vector2(170f), new Vector2(125f, -125f), ui?.GetSprite("ui_btn_back"), shop.BtnBackClickedEvent);

        var right = new Vector2(1f, 1f);
        var purse = Element(o, "Coin", right, new Vector2(330f, 120f), new Vector2(-230f, -125f));
        Picture(purse, ui?.GetSprite("ui_panel_dark"));
        Picture(Element(purse, "coin", new Vector2(0f, 0.5f), new Vector2(96f), new Vector2(62f, 0f)), ui?.GetSprite("ui_coin"));
        var balance = Label(purse, "Text", new Vector2(0f, 0.5f), new Vector2(200f, 90f), new Vector2(215f, 2f), "0", 64, Color.White,
            alignment: TextAlignment.Left);
        Shadowed(balance, new Color(0f, 0f, 0f, 0.35f), 4f);

        PushButton(o, "btnCoinShop", right, new Vector2(130f), new Vector2(-470f, -125f), ui?.GetSprite("ui_btn_coin_shop"),
            shop.BtnCoinShopClickEvent);
        PushButton(o, "btnAd", right, new Vector2(130f), new Vector2(-620f, -125f), ui?.GetSprite("ui_btn_video"),
            shop.BtnAd4MoreCoinClickedEvent);
    }

    static void BuildPreview(SceneObject o, ShopPanel shop, SpriteAtlas? ui)
    {
        var panel = Element(o, "preview", new Vector2(0.5f, 1f), new Vector2(900f, 740f), new Vector2(0f, -630f));
        Picture(panel, ui?.GetSprite("ui_panel"));
        Picture(Element(panel, "shadow", new Vector2(0.5f), new Vector2(300f, 70f), new Vector2(0f, -120f)), ui?.GetSprite("ui_cell_shadow"));
        // Starts without a sprite, as does the empty name below; the panel is given both to fill
        // in for the selected cat.
        var cat = Picture(Element(panel, "cat", new Vector2(0.5f), new Vector2(440f), new Vector2(0f, 70f)), null);
        shop.SelectedCatImg = cat;

        var name = Label(panel, "name", new Vector2(0.5f), new Vector2(640f, 110f), new Vector2(0f, -250f), "", 84, Ink);
        Shadowed(name, new Color32(255, 214, 150), 12f);
        shop.SelectedCatNameText = name;

        PushButton(panel, "btnPre", new Vector2(0.5f), new Vector2(120f), new Vector2(-370f, 70f), ui?.GetSprite("ui_btn_arrow_left"),
            shop.BtnPreCatClickedEvent);
        PushButton(panel, "btnNext", new Vector2(0.5f), new Vector2(120f), new Vector2(370f, 70f), ui?.GetSprite("ui_btn_arrow_right"),
            shop.BtnNextCatClickedEvent);
    }

    /// <summary>
    /// Buy and select share one position and size, so only one of them should be active at a time.
    /// </summary>
    static void BuildPurchaseButtons(SceneObject o, ShopPanel shop, SpriteAtlas? ui)
    {
        var at = new Vector2(0f, -1115f);
        var size = new Vector2(560f, 170f);
        var buy = WideButton(o, "btnBuy", new Vector2(0.5f, 1f), size, at, ui, "ui_btn_wide_sun", "ui_coin", "0", null, shop.BtnBuyClickedEvent);
        shop.BoughtButton = buy;
        // Found by child name, so the price text depends on WideButton calling its text "label";
        // under another name PriceText would be null.
        shop.PriceText = buy.Owner.Find("label")?.GetComponent<Text>();

        var select = PushButton(o, "btnSelect", new Vector2(0.5f, 1f), size, at, ui?.GetSprite("ui_btn_wide_mint"), shop.BtnSelectClickedEvent);
        Picture(Element(select.Owner, "icon", new Vector2(0.5f), new Vector2(110f), new Vector2(0f, 6f)), ui?.GetSprite("ui_icon_check"));
        shop.SelectButton = select;
        // Buy is the one left showing until the panel switches them.
        select.Owner.SetActive(false);
    }

    /// <summary>
    /// Pages stand side by side in one container, so moving the container by -p * PageWidth brings
    /// page p to the middle.
    /// </summary>
    static void BuildPages(SceneObject o, ShopPanel shop, SpriteAtlas? ui, int pageCount)
    {
        var area = Element(o, "pages", new Vector2(0.5f, 0f), new Vector2(1125f, 1040f), new Vector2(0f, 666f));
        var container = Element(area, "container", new Vector2(0.5f), new Vector2(1125f, 1040f), Vector2.Zero);
        shop.PageContainer = container.GetRectTransform();
        var pages = new RectTransform[pageCount];
        var dots = new Image[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            var page = Element(container, "page" + p, new Vector2(0.5f), new Vector2(1125f, 1040f), new Vector2(p * ShopPanel.PageWidth, 0f));
            var grid = page.AddComponent<GridLayout>();
            grid.Columns = Columns;
            // Twelve cats in 3 columns make 4 rows, which span 3 * 262 + 240 = 1026 and so fit the
            // page's height of 1040.
            grid.Rows = ShopPanel.CatsPerPage / Columns;
            grid.Step = new Vector2(CellStep + 40f, CellStep);
            pages[p] = page.GetRectTransform()!;
            // Centres the row of dots whatever their number: three stand at -56, 0 and 56, two at
            // -28 and 28. The first is opaque because page 0 is the one at the container's middle.
            var dot = Picture(Element(o, "dot" + p, new Vector2(0.5f, 0f), new Vector2(32f), new Vector2((p - (pageCount - 1) * 0.5f) * 56f, 76f)),
                ui?.GetSprite("ui_page_dot"), new Color(1f, 1f, 1f, p == 0 ? 1f : 0.57f));
            dots[p] = dot;
        }
        // Both arrays have the same length and order, so one index serves a page and its dot.
        shop.Pages = pages;
        shop.PointImgs = dots;
        shop.ShopCatTemplate = BuildCellTemplate(o, ui);
    }

    /// <summary>
    /// The button sits on the cat's picture, the child that asks for hits, rather than on the
    /// cell's root.
    /// </summary>
    static SceneObject BuildCellTemplate(SceneObject o, SpriteAtlas? ui)
    {
        var cell = Element(o, "cellTemplate", new Vector2(0.5f), new Vector2(CellSize), Vector2.Zero);
        Picture(cell, ui?.GetSprite("ui_cell"));
        Picture(Element(cell, "shadow", new Vector2(0.5f), new Vector2(170f, 40f), new Vector2(0f, -78f)), ui?.GetSprite("ui_cell_shadow"));
        var cat = Picture(Element(cell, "Cat", new Vector2(0.5f), new Vector2(210f), new Vector2(0f, 8f)), null, hits: true);
        cat.Owner.AddComponent<Button>();
        // The focus is shown round the whole cell, over its badge.
        cat.Owner.AddComponent<FocusFrame>().Target = cell.GetRectTransform();

        var lockBadge = Element(cell, "lock", new Vector2(0.5f, 0f), new Vector2(190f, 64f), new Vector2(0f, 40f));
        Picture(lockBadge, ui?.GetSprite("ui_panel_dark"));
        Picture(Element(lockBadge, "icon", new Vector2(0f, 0.5f), new Vector2(54f), new Vector2(34f, 2f)), ui?.GetSprite("ui_icon_lock"));
        Label(lockBadge, "price", new Vector2(0f, 0.5f), new Vector2(120f, 50f), new Vector2(122f, 2f), "0", 40, Color.White);

        // Reaches 6 past the cell on each side, within the 22 left between rows, so it does not
        // touch a neighbour.
        var selected = Element(cell, "selected", new Vector2(0.5f), new Vector2(CellSize + 12f), Vector2.Zero);
        Picture(selected, ui?.GetSprite("ui_cell_selected"));
        selected.SetActive(false);

        // Only the picture is handed over by reference, so check ShopCatObject before renaming the
        // other children.
        var shopCat = cell.AddComponent<ShopCatObject>();
        shopCat.CatImg = cat;
        // The template hangs from the panel itself, not from a page, and would otherwise show as a
        // stray cell mid-screen.
        cell.SetActive(false);
        return cell;
    }
}
