using System.Globalization;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Util;

namespace Felvara.Game.Meta.Stats;

/// <summary>The portrait and score of one cat on the statistics page.</summary>
public sealed class StatisticsCatCell
{
    public SceneObject? Root { get; init; }
    public Image? Portrait { get; init; }
    public Text? Score { get; init; }
}

/// <summary>
/// The statistics page's figures: written from the counts each time the page is shown, and the
/// best cats first, as many as the page has cells for.
/// </summary>
public sealed class StatisticsPage : Component
{
    public Text? RunsPlayed { get; set; }
    public Text? SingleJumps { get; set; }
    public Text? DoubleJumps { get; set; }
    public Text? CoinsEarned { get; set; }
    public Text? CoinsSpent { get; set; }
    public Text? ContinuesTaken { get; set; }
    public Text? TimePlayed { get; set; }
    public Text? LongestDailyStreak { get; set; }
    public StatisticsCatCell[] Cats { get; set; } = [];
    /// <summary>Shown instead of the cells before any cat has scored.</summary>
    public SceneObject? NoCatsNote { get; set; }
    /// <summary>The portrait of a cat by its id, or null for a cat the atlas does not draw.</summary>
    public Func<string, Sprite?>? Portrait { get; set; }

    readonly List<KeyValuePair<string, int>> ranked = new();

    public void Show(StatisticsRecord record)
    {
        Write(RunsPlayed, Count(record.RunsPlayed));
        Write(SingleJumps, Count(record.SingleJumps));
        Write(DoubleJumps, Count(record.DoubleJumps));
        Write(CoinsEarned, Count(record.CoinsEarned));
        Write(CoinsSpent, Count(record.CoinsSpent));
        Write(ContinuesTaken, Count(record.ContinuesTaken));
        Write(TimePlayed, Duration(record.SecondsPlayed));
        Write(LongestDailyStreak, Count(record.LongestDailyStreak));

        ranked.Clear();
        ranked.AddRange(record.BestScores);
        ranked.Sort(static (a, b) => a.Value != b.Value ? b.Value.CompareTo(a.Value) : StatisticsRecord.CatOrder(a.Key, b.Key));
        for (var i = 0; i < Cats.Length; i++)
        {
            var cell = Cats[i];
            var present = i < ranked.Count;
            cell.Root?.SetActive(present);
            if (!present) continue;
            var (cat, score) = ranked[i];
            Write(cell.Score, Count(score));
            if (cell.Portrait is { } portrait)
            {
                portrait.Sprite = Portrait?.Invoke(cat);
                portrait.Owner.SetActive(portrait.Sprite is not null);
            }
        }
        NoCatsNote?.SetActive(ranked.Count == 0);
    }

    static void Write(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    /// <summary>Counts in the game's short form: "1234", then "12K", "1.5M".</summary>
    static string Count(long value) => NumberExtension.KiloFormatWithInteger((ulong)Math.Max(0, value));

    /// <summary>"4:05" under an hour, "1:02:03" from an hour on.</summary>
    public static string Duration(double seconds)
    {
        var whole = (long)Math.Floor(Math.Max(0, seconds));
        var hours = whole / 3600;
        var minutes = whole / 60 % 60;
        var rest = whole % 60;
        return hours > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", hours, minutes, rest)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", minutes, rest);
    }
}
