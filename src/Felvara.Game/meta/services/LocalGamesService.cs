using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Meta.Services;

/// <summary>
/// The desktop's games service: sign-in answers on the next frame (failure when offline), scores
/// go to the local leaderboard file, and the leaderboard opens as a page of the game's own.
/// Files are written off the frame thread, one after another; the answer to a report comes on a
/// later frame, once its write has finished.
/// </summary>
public sealed class LocalGamesService : Component, IGamesService
{
    readonly Leaderboard board = new();
    LeaderboardFile? file;
    Task writing = Task.CompletedTask;
    LeaderboardPage? page;

    /// <summary>Whether sign-in fails, as with no network.</summary>
    public bool Offline { get; set; }

    /// <summary>The clock the dates of scores come from.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Builds the leaderboard page the first time it is shown; the layout decides its content.</summary>
    public Func<LocalGamesService, LeaderboardPage>? BuildPage { get; set; }

    public Leaderboard Board
    {
        get
        {
            LoadOnce();
            return board;
        }
    }

    /// <summary>The leaderboard page, once it has been shown.</summary>
    public LeaderboardPage? Page => page;

    public bool IsLeaderboardShowing => page is { IsOpen: true };

    public void Authenticate(Action<bool> answered) => StartRoutine(AnswerNextFrame(!Offline, answered));

    public void ReportScore(long score, string leaderboardId, Action<bool> answered)
    {
        LoadOnce();
        if (Offline)
        {
            StartRoutine(AnswerNextFrame(false, answered));
            return;
        }
        var now = Clock.GetUtcNow().UtcDateTime;
        var date = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        if (!board.Add(new LeaderboardEntry(score, date, Prefs.GetLastSelectedCat())))
        {
            // Already on the board, or not among the ten best: recorded as it stands.
            StartRoutine(AnswerNextFrame(true, answered));
            return;
        }
        var bytes = LeaderboardFile.Serialize(board.Entries);
        var target = file!;
        var write = writing.ContinueWith(_ => target.Save(bytes), TaskScheduler.Default);
        writing = write;
        StartRoutine(AnswerWhenWritten(write, answered));
        if (page is { IsOpen: true }) page.Show(board);
    }

    public void ShowLeaderboardUI()
    {
        page ??= BuildPage?.Invoke(this);
        page?.Show(Board);
    }

    void LoadOnce()
    {
        if (file is not null) return;
        file = new LeaderboardFile(Resources.Paths.PersistentDataPath, Log);
        board.Fill(file.Load());
    }

    static IEnumerator<Wait> AnswerNextFrame(bool success, Action<bool> answered)
    {
        yield return Wait.NextFrame;
        answered(success);
    }

    IEnumerator<Wait> AnswerWhenWritten(Task<string?> write, Action<bool> answered)
    {
        while (!write.IsCompleted) yield return Wait.NextFrame;
        var failure = write.IsCompletedSuccessfully ? write.Result : write.Exception?.GetBaseException().Message;
        if (failure is not null) Log.Warning(failure);
        answered(failure is null);
    }

    /// <summary>A score reported just before quitting still reaches the disk.</summary>
    protected override void OnQuit() => writing.Wait(TimeSpan.FromSeconds(5));

    protected override void OnDestroyed() => page?.Owner.Destroy();
}
