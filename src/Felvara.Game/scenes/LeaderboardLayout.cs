using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta.Services;
using static Felvara.Game.Scenes.UiLayoutKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The local leaderboard page: a dimmed view, a framed panel with the leaderboard ribbon and a
/// close button, ten lines of rank, cat portrait, score and date, and a "watch best run" button
/// on the panel's lower edge. Built once, on the games service's own scene,
/// the first time it is shown.
/// </summary>
public static class LeaderboardLayout
{
    /// <summary>Over the pages and the curtain, under the house video.</summary>
    public const int SortingOrder = 200;
    const float RowHeight = 128f;
    const float RowStep = 138f;
    const float FirstRowY = -300f;
    static readonly Color32 Ink = new(62, 40, 96);
    static readonly Color32 Faded = new(120, 104, 150);
    static readonly Color Newest = new Color32(255, 206, 84, 150);

    public static LeaderboardPage Build(LocalGamesService service)
    {
        var ui = service.Runtime.Resources.LoadAtlas("ui");
        var cats = service.Runtime.Resources.LoadAtlas("cats");

        var canvas = service.Owner.Scene.CreateCanvas("Leaderboard", SortingOrder);
        var root = canvas.Owner;
        root.AddComponent<CanvasGroup>();
        var page = root.AddComponent<LeaderboardPage>();
        page.Portrait = id => cats?.GetSprite("cats_shop_" + id);

        // The dimmed view takes every touch, so the page beneath cannot be pressed.
        Stretch(Element(root, "Dim", null, new Color(0f, 0f, 0f, 0.6f), raycast: true));

        var panel = Element(root, "Panel", ui?.GetSprite("ui_popup_frame"), raycast: true);
        Sliced(panel);
        Place(panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(980f, 1760f));

        var ribbon = Element(panel, "Ribbon", ui?.GetSprite("ui_ribbon"));
        Sliced(ribbon);
        Place(ribbon, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(760f, 190f));
        var icon = Element(ribbon, "Icon", ui?.GetSprite("ui_icon_leaderboard"));
        Place(icon, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(120f, 120f));

        var close = Element(panel, "Close", ui?.GetSprite("ui_btn_close"), raycast: true);
        Place(close, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(130f, 130f));
        close.AddComponent<Button>().OnClick.AddListener(page.BtnCloseClickedEvent);

        // Named in words: a bare play sign on a page of scores reads as "play again", not "watch".
        var watch = UiKit.WideButton(panel, "WatchBestRun", new Vector2(0.5f, 0f), new Vector2(720f, 150f), new Vector2(0f, 10f), ui,
            "ui_btn_wide_sun", "ui_icon_play", "Watch best run", l => l.WatchBestRun, page.BtnWatchBestRunClickedEvent);
        page.WatchButton = watch.Owner;

        var rows = new LeaderboardRow[Leaderboard.Capacity];
        for (var i = 0; i < rows.Length; i++) rows[i] = Row(panel, i, ui);
        page.Rows = rows;

        var empty = Label(panel, "Empty", 90, Faded, TextAlignment.Center);
        empty.Content = "\u2014";
        Place(empty.Owner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 200f));
        page.EmptyNote = empty.Owner;

        root.SetActive(false);
        return page;
    }

    static LeaderboardRow Row(SceneObject panel, int index, SpriteAtlas? ui)
    {
        var line = panel.CreateUiChild("Row" + (index + 1));
        Place(line, new Vector2(0.5f, 1f), new Vector2(0f, FirstRowY - index * RowStep), new Vector2(860f, RowHeight));

        var highlight = Element(line, "Newest", ui?.GetSprite("ui_round_white"), Newest);
        Sliced(highlight);
        Stretch(highlight);

        var rank = Label(line, "Rank", 64, Ink, TextAlignment.Center);
        Place(rank.Owner, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(110f, RowHeight));

        var portrait = Element(line, "Cat", null);
        portrait.GetComponent<Image>()!.PreserveAspect = true;
        Place(portrait, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(116f, 116f));

        var score = Label(line, "Score", 72, Ink, TextAlignment.Left);
        Place(score.Owner, new Vector2(0f, 0.5f), new Vector2(400f, 0f), new Vector2(260f, RowHeight));

        var date = Label(line, "Date", 40, Faded, TextAlignment.Right);
        Place(date.Owner, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, RowHeight));

        return new LeaderboardRow
        {
            Root = line,
            Rank = rank,
            Score = score,
            Date = date,
            Portrait = portrait.GetComponent<Image>(),
            Highlight = highlight,
        };
    }
}
