/*
 * Registers two popup builders with the resource store, each under the path its popup class
 * declares. Both builders start from the same full-screen root with a dimmed layer and put a
 * framed box over it, then add their own labels and buttons. The popup component sits on the root,
 * not on the box, while the box carries the canvas group and the pop component. Nothing here wires
 * a click or fills in the titles and messages, which start as empty strings.
 */
using System.Numerics;
using Felvara.Engine.Content;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta.Coins;
using Felvara.Game.Meta.Daily;
using Felvara.Game.Screens;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The popups made on demand: the got-coins popup and the daily reward's ladder. Each is a template
/// the resource store builds once; every grant or day copies it.
/// </summary>
public static class CoinPopupTemplates
{
    public static void Register(ResourceStore resources)
    {
        // The atlas is loaded inside the builder, so registering costs no load; it happens when
        // the store runs the builder.
        resources.RegisterTemplate(GotCoinSucceedPopup.TemplatePath, templates => BuildGotCoins(templates, resources.LoadAtlas("ui")));
        resources.RegisterTemplate(DailyRewardedPopup.TemplatePath, templates => BuildDaily(templates, resources.LoadAtlas("ui")));
    }

    /// <summary>
    /// Anchors from zero to one with a zero size delta make the root exactly as large as its
    /// parent. The dim layer is the first child, so it comes before the box in child order, and it
    /// is a picture that takes hits.
    /// </summary>
    static SceneObject Root(Scene templates, string name)
    {
        var o = templates.CreateObject(name, new RectTransform());
        var rect = o.GetRectTransform()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        Picture(Fill(o, "dim"), null, new Color32(20, 16, 40, 170), hits: true);
        return o;
    }

    /// <summary>
    /// The position is an offset from the middle of the root. Callers parent the popup's contents
    /// to the returned box, so they share its canvas group and move with it.
    /// </summary>
    static SceneObject Box(SceneObject o, SpriteAtlas? ui, Vector2 size, Vector2 position)
    {
        var box = Element(o, "popup", new Vector2(0.5f), size, position);
        box.AddComponent<CanvasGroup>();
        box.AddComponent<PagePop>();
        Picture(box, ui?.GetSprite("ui_popup_frame"));
        return box;
    }

    static SceneObject BuildGotCoins(Scene templates, SpriteAtlas? ui)
    {
        var o = Root(templates, "GotCoinSucceedPopup");
        var box = Box(o, ui, new Vector2(900f, 900f), new Vector2(0f, 40f));
        var title = Label(box, "title", new Vector2(0.5f), new Vector2(700f, 110f), new Vector2(0f, 350f), "", 80, Color.White);
        Shadowed(title, new Color(0f, 0f, 0f, 0.3f), 5f);
        // The message keeps the middle of the box: each language may move it up or down a little.
        var msg = Label(box, "msg", new Vector2(0.5f), new Vector2(760f, 220f), new Vector2(0f, 70f), "", 64, Ink);
        // The message can be longer than one line of its 760 wide area, so it wraps.
        msg.Wrap = true;
        Picture(Element(box, "coin", new Vector2(0.5f), new Vector2(120f), new Vector2(0f, -150f)), ui?.GetSprite("ui_coin_big"));
        IconButton(box, "btnConfrim", new Vector2(0f, -320f), new Vector2(400f, 140f), ui, "ui_btn_wide_mint", "ui_icon_check");
        o.AddComponent<GotCoinSucceedPopup>();
        return o;
    }

    /// <summary>
    /// Builds the day cards, the frame that marks one of them, the message and the two buttons. The
    /// popup component receives the cards and both sprite sets, so it can switch a card between its
    /// two looks without knowing the atlas.
    /// </summary>
    static SceneObject BuildDaily(Scene templates, SpriteAtlas? ui)
    {
        var o = Root(templates, "DailyRewardedPopup");
        var popup = o.AddComponent<DailyRewardedPopup>();
        var box = Box(o, ui, new Vector2(1020f, 1240f), new Vector2(0f, 40f));
        var title = Label(box, "title", new Vector2(0.5f), new Vector2(800f, 110f), new Vector2(0f, 515f), "", 80, Color.White);
        Shadowed(title, new Color(0f, 0f, 0f, 0.3f), 5f);

        var days = Element(box, "days", new Vector2(0.5f), new Vector2(900f, 230f), new Vector2(0f, 250f));
        // The three arrays share one index: entry i holds the card and the two sprites of day i +
        // 1. Their length follows the calendar's ladder, and the atlas needs an on and an off
        // sprite for each day.
        var cards = new Image[DailyRewardCalendar.LadderLength];
        var reached = new Sprite?[cards.Length];
        var notReached = new Sprite?[cards.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            reached[i] = ui?.GetSprite($"ui_daily_day_{i + 1}_on");
            notReached[i] = ui?.GetSprite($"ui_daily_day_{i + 1}_off");
            // Cards stand 172 apart and are 150 wide, leaving gaps of 22. Index 0 lands at -344,
            // index 2 at 0 and index 4 at 344, so the row is centred for five cards; another
            // ladder length needs a new offset in place of the 2. Each card starts with its
            // unreached sprite.
            cards[i] = Picture(Element(days, $"day{i + 1}", new Vector2(0.5f), new Vector2(150f, 190f), new Vector2((i - 2) * 172f, 0f)), notReached[i]);
        }
        // The frame starts around the first card, at the same -344, and is 14 larger on each side.
        // It is a sibling of the cards, so the popup can move it along the row through the rect it
        // is given below.
        var stroke = Element(days, "stroke", new Vector2(0.5f), new Vector2(178f, 218f), new Vector2(-2f * 172f, 0f));
        Picture(stroke, ui?.GetSprite("ui_daily_frame"));
        popup.Days = cards;
        popup.DaySelectedSprites = reached;
        popup.DayUnselectedSprites = notReached;
        popup.SelectedStrokeRT = stroke.GetRectTransform();

        var msg = Label(box, "msg", new Vector2(0.5f), new Vector2(820f, 300f), new Vector2(0f, -60f), "", 70, Ink);
        msg.RichText = true;
        msg.BestFit = false;

        var size = new Vector2(400f, 160f);
        IconButton(box, "btnOk", new Vector2(-215f, -440f), size, ui, "ui_btn_wide_mint", "ui_icon_check");
        var twice = IconButton(box, "btnAd", new Vector2(215f, -440f), size, ui, "ui_btn_wide_grape", "ui_icon_video");
        // The icon moves left to make room for the "x2" label. It is 99.2 wide and centred on -70,
        // so it ends near -20, while the label, 150 wide and centred on 70, begins at -5.
        if (twice.Owner.Find("icon")?.GetRectTransform() is { } icon) icon.AnchoredPosition = new Vector2(-70f, 6f);
        Label(twice.Owner, "label", new Vector2(0.5f), new Vector2(150f, 100f), new Vector2(70f, 6f), "x2", 72, Color.White);
        return o;
    }

    /// <summary>
    /// A button of a template, with its picture and centred icon but no listener: copies never take
    /// a template's listeners, so each popup hooks its own buttons when it starts.
    /// </summary>
    static Button IconButton(SceneObject parent, string name, Vector2 position, Vector2 size, SpriteAtlas? ui, string body, string icon)
    {
        var o = Element(parent, name, new Vector2(0.5f), size, position);
        Picture(o, ui?.GetSprite(body), hits: true);
        var button = o.AddComponent<Button>();
        o.AddComponent<Felvara.Game.Screens.Widgets.ButtonAnimation>();
        // The icon is a square with 62% of the button's height as its side: 86.8 on a button 140
        // high, 99.2 on one 160 high.
        Picture(Element(o, "icon", new Vector2(0.5f), new Vector2(size.Y * 0.62f), new Vector2(0f, 6f)), ui?.GetSprite(icon));
        return button;
    }
}
