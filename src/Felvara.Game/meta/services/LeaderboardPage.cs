using System.Globalization;
using Felvara.Engine.Platform;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Run;
using Felvara.Game.Run.Replay;

namespace Felvara.Game.Meta.Services;

/// <summary>The texts and pictures of one leaderboard line.</summary>
public sealed class LeaderboardRow
{
    public SceneObject? Root { get; init; }
    public Text? Rank { get; init; }
    public Text? Score { get; init; }
    public Text? Date { get; init; }
    public Image? Portrait { get; init; }
    /// <summary>Shown behind the line of the newest entry.</summary>
    public SceneObject? Highlight { get; init; }
}

/// <summary>
/// The local leaderboard as a page over the current one: rank, score, date and the cat's portrait
/// of each of the ten best, the newest entry highlighted, and a play button that plays the best
/// run back when the data folder keeps one this game can play. The close button and the back key
/// close it. It takes every touch while it is open.
/// </summary>
public sealed class LeaderboardPage : Component
{
    public LeaderboardRow[] Rows { get; set; } = [];
    /// <summary>Shown instead of the lines while the board is empty.</summary>
    public SceneObject? EmptyNote { get; set; }
    /// <summary>The portrait of a cat by its id, or null for a cat the atlas does not draw.</summary>
    public Func<string, Sprite?>? Portrait { get; set; }
    /// <summary>Shown while there is a best run to watch.</summary>
    public SceneObject? WatchButton { get; set; }

    RunRecord? bestRun;
    string? reportedProblem;

    /// <summary>The best run the play button plays, as read when the page was last shown.</summary>
    public RunRecord? BestRun => bestRun;

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>Opens the page (or refreshes it when open) with the board's entries.</summary>
    public void Show(Leaderboard board)
    {
        var entries = board.Entries;
        var newest = board.NewestIndex();
        for (var i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            var present = i < entries.Count;
            row.Root?.SetActive(present);
            if (!present) continue;
            var entry = entries[i];
            if (row.Rank is { } rank) rank.Content = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (row.Score is { } score) score.Content = entry.Score.ToString(CultureInfo.InvariantCulture);
            if (row.Date is { } date) date.Content = entry.Date.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            if (row.Portrait is { } portrait)
            {
                portrait.Sprite = Portrait?.Invoke(entry.Cat);
                portrait.Owner.SetActive(portrait.Sprite is not null);
            }
            row.Highlight?.SetActive(i == newest);
        }
        EmptyNote?.SetActive(entries.Count == 0);
        bestRun = ReadBestRun();
        WatchButton?.SetActive(bestRun is not null);
        Owner.SetActive(true);
    }

    public void BtnCloseClickedEvent() => Owner.SetActive(false);

    /// <summary>Closes the page and plays the best run back.</summary>
    public void BtnWatchBestRunClickedEvent()
    {
        if (bestRun is not { } record) return;
        BtnCloseClickedEvent();
        ReplayMode.GetInstance(Runtime).Play(record);
    }

    /// <summary>The data folder's best run, when there is one this game can play; one it cannot is logged once with why.</summary>
    RunRecord? ReadBestRun()
    {
        if (Runtime.Options.DataDirectory is not { } folder) return null;
        var path = BestRunFile.PathIn(folder);
        if (RegularFile.KindOf(path) == PathKind.Missing) return null;
        var read = BestRunFile.Read(path);
        if (read.Problem is { } problem && problem != reportedProblem)
        {
            reportedProblem = problem;
            Log.Warning($"the best run {path} is not offered: {problem}");
        }
        return read.Record;
    }

    protected override void OnFrame()
    {
        if (GameKeys.BackPressed(Input)) BtnCloseClickedEvent();
    }
}
