using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Stats;
using Felvara.Game.Screens;
using static Felvara.Game.Scenes.UiKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The statistics page: a tall card of figures, one line each, over the best score of each cat
/// with its portrait; and the button on the settings card that leads to it.
/// </summary>
internal static class StatisticsPageLayout
{
    const float LineHeight = 92f;
    const float LineStep = 104f;
    const float FirstLineY = 640f;
    const int CatColumns = 4;
    const int CatRows = 2;
    static readonly Vector2 CardSize = new(960f, 1720f);
    static readonly Vector2 CatCellSize = new(200f, 236f);
    static readonly Color32 LineTint = new(240, 232, 250);
    static readonly Color32 LineTintAlternate = new(250, 244, 236);
    static readonly Color32 Faded = new(120, 104, 150);

    /// <summary>
    /// The way in, at the foot of the settings card beside the credits and of the same size: at
    /// this height "Statistics" fits whole, so the two names read alike.
    /// </summary>
    public static void BuildEntry(SceneObject card, FvCanvasManager director, SpriteAtlas? ui) =>
        WideButton(card, "btnStatistics", new Vector2(0.5f, 0f), new Vector2(410f, 116f), new Vector2(218f, 150f), ui,
            "ui_btn_wide_sky", "ui_icon_leaderboard", "Statistics", l => l.StatisticsTitle, director.BtnStatisticsClickedEvent);

    public static void Build(SceneObject canvas, FvCanvasManager director, SpriteAtlas? ui, SpriteAtlas? cats)
    {
        var page = Page(canvas, "StatisticsPage");
        director.StatisticsCanvasGroup = page;
        var stats = page.Owner.AddComponent<StatisticsPage>();
        stats.Portrait = id => cats?.GetSprite("cats_shop_" + id);

        var card = Element(page.Owner, "card", new Vector2(0.5f), CardSize, new Vector2(0f, -40f));
        Picture(card, ui?.GetSprite("ui_panel"));
        Ribbon(page.Owner, "title", ui, new Vector2(0f, CardSize.Y * 0.5f - 40f), 760f, "Statistics", l => l.StatisticsTitle);

        var line = 0;
        stats.RunsPlayed = Line(card, "runs", line++, ui, "Runs played", l => l.RunsPlayed);
        stats.SingleJumps = Line(card, "singleJumps", line++, ui, "Single jumps", l => l.SingleJumps);
        stats.DoubleJumps = Line(card, "doubleJumps", line++, ui, "Double jumps", l => l.DoubleJumps);
        stats.CoinsEarned = Line(card, "coinsEarned", line++, ui, "Coins earned", l => l.CoinsEarned);
        stats.CoinsSpent = Line(card, "coinsSpent", line++, ui, "Coins spent", l => l.CoinsSpent);
        stats.ContinuesTaken = Line(card, "continues", line++, ui, "Continues taken", l => l.ContinuesTaken);
        stats.TimePlayed = Line(card, "timePlayed", line++, ui, "Time played", l => l.TimePlayed);
        stats.LongestDailyStreak = Line(card, "dailyStreak", line++, ui, "Longest daily streak", l => l.LongestDailyStreak);

        var catsTop = FirstLineY - line * LineStep - 40f;
        Label(card, "bestScoresTitle", new Vector2(0.5f), new Vector2(820f, 80f), new Vector2(0f, catsTop), "Best score per cat", 56, Berry,
            l => l.BestScorePerCat);
        var grid = Element(card, "bestScores", new Vector2(0.5f), new Vector2(CatColumns * CatCellSize.X, CatRows * CatCellSize.Y),
            new Vector2(0f, catsTop - 60f - CatRows * CatCellSize.Y * 0.5f));
        var cells = new StatisticsCatCell[CatColumns * CatRows];
        for (var i = 0; i < cells.Length; i++) cells[i] = CatCell(grid, i, ui);
        stats.Cats = cells;
        var none = Label(grid, "none", new Vector2(0.5f), new Vector2(600f, 200f), Vector2.Zero, "\u2014", 90, Faded);
        stats.NoCatsNote = none.Owner;

        // Hidden until the settings lead to it; the director set-up leaves pages it does not know as they are built.
        FvCanvasManager.DeactivateCanvasGroup(page, 0f);
    }

    /// <summary>A line of the card: the figure's name on the left, its value on the right.</summary>
    static Text Line(SceneObject card, string name, int index, SpriteAtlas? ui, string text, Func<Localization, string> pick)
    {
        var line = Element(card, name, new Vector2(0.5f), new Vector2(840f, LineHeight), new Vector2(0f, FirstLineY - index * LineStep));
        Picture(Fill(line, "back"), ui?.GetSprite("ui_round_white"), index % 2 == 0 ? LineTint : LineTintAlternate);
        // The name may reach under the value's box, which is wide enough for hours of play: a count
        // is short until the millions, and the longest names sit beside counts that stay small.
        Label(line, "label", new Vector2(0f, 0.5f), new Vector2(590f, 70f), new Vector2(335f, 0f), text, 50, Ink, pick, TextAlignment.Left);
        return Label(line, "value", new Vector2(1f, 0.5f), new Vector2(250f, 74f), new Vector2(-145f, 0f), "0", 58, Berry,
            alignment: TextAlignment.Right);
    }

    static StatisticsCatCell CatCell(SceneObject grid, int index, SpriteAtlas? ui)
    {
        var column = index % CatColumns;
        var row = index / CatColumns;
        var at = new Vector2((column - (CatColumns - 1) * 0.5f) * CatCellSize.X, ((CatRows - 1) * 0.5f - row) * CatCellSize.Y);
        var cell = Element(grid, "cat" + (index + 1), new Vector2(0.5f), CatCellSize - new Vector2(16f), at);
        Picture(Fill(cell, "back"), ui?.GetSprite("ui_round_white"), LineTint);
        var portrait = Element(cell, "portrait", new Vector2(0.5f, 1f), new Vector2(150f, 150f), new Vector2(0f, -84f));
        var image = Picture(portrait, null);
        image.PreserveAspect = true;
        var score = Label(cell, "score", new Vector2(0.5f, 0f), new Vector2(170f, 60f), new Vector2(0f, 40f), "0", 50, Ink);
        return new StatisticsCatCell { Root = cell, Portrait = image, Score = score };
    }
}
