using System.Text;
using System.Text.Json;
using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;
using Felvara.Game.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Screens;

/// <summary>Steps of a player going through the pages, for the screen scenarios.</summary>
static class ScreenFlow
{
    /// <summary>
    /// What the pages sent to analytics so far, read back from the data folder's analytics file,
    /// one line a call: "event NAME k=v ..." or "screen NAME CLASS".
    /// </summary>
    public static IReadOnlyList<string> Analytics(this HeadlessGame game)
    {
        AnalyticsServices.GetInstance(game.Runtime).Analytics.Flush();
        var file = Path.Combine(game.DataDir, JsonLinesAnalytics.FileName);
        if (!File.Exists(file)) return [];
        var lines = new List<string>();
        foreach (var line in File.ReadAllLines(file))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            var name = root.GetProperty("name").GetString();
            if (root.GetProperty("type").GetString() == "screen")
            {
                lines.Add($"screen {name} {root.GetProperty("class").GetString()}");
                continue;
            }
            var text = new StringBuilder("event ").Append(name);
            foreach (var parameter in root.GetProperty("params").EnumerateObject())
                text.Append(' ').Append(parameter.Name).Append('=').Append(parameter.Value.ValueKind == JsonValueKind.String ? parameter.Value.GetString() : parameter.Value.GetRawText());
            lines.Add(text.ToString());
        }
        return lines;
    }

    /// <summary>The analytics lines logged while <paramref name="action"/> ran and the frames it stepped.</summary>
    public static List<string> LoggedDuring(this HeadlessGame game, Action action)
    {
        var before = game.Analytics().Count;
        action();
        return game.Analytics().Skip(before).ToList();
    }

    /// <summary>Starts a run with a safe first jump, as the built-in player makes it, and waits for the landing.</summary>
    public static void StartRun(this HeadlessGame game)
    {
        new AutoPlayer().BeforeFrame(game.Runtime, game.Frame + 1);
        game.Step();
        game.StepUntil(() => game.Standing, 120);
    }

    /// <summary>
    /// Ends the run as one that scored <paramref name="score"/>: the cat falls, and this returns
    /// once the game-over sequence has ended and the director has put a page up.
    /// </summary>
    public static void EndRunAt(this HeadlessGame game, int score)
    {
        game.Game.ScoreRecord.Point = score;
        game.Player.LaunchGameOver();
        game.StepUntil(() => game.Page != "game", limit: 120);
    }

    public static void PlayToGameOver(this HeadlessGame game, int score)
    {
        game.StartRun();
        game.EndRunAt(score);
    }

    /// <summary>Steps until the named page is in front and no page is still popping in or out.</summary>
    public static void StepUntilPage(this HeadlessGame game, string page, int limit = 900) =>
        game.StepUntil(() => game.Page == page && !Moving(game.Director.Owner), limit);

    static bool Moving(Engine.Scenes.SceneObject o)
    {
        if (o.ActiveSelf && o.GetComponent<PagePop>() is { IsMoving: true }) return true;
        for (var i = 0; i < o.Transform.ChildCount; i++)
            if (Moving(o.Transform.GetChild(i).Owner)) return true;
        return false;
    }

    /// <summary>Steps until the continue offer has popped in and its countdown runs.</summary>
    public static void StepUntilOfferShown(this HeadlessGame game) =>
        game.StepUntil(() => game.Director.ContinuePanel is { IsCountingDown: true }, limit: 300);
}
