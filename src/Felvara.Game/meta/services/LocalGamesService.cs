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
    // Answers wait here for a later frame: no routine per call, so a game over that posts the
    // same best again allocates nothing.
    readonly List<PendingAnswer> pending = new();
    bool loaded;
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

    public void Authenticate(Action<bool> answered) => AnswerNextFrame(!Offline, answered);

    public void ReportScore(long score, string leaderboardId, Action<bool> answered)
    {
        LoadOnce();
        if (Offline)
        {
            AnswerNextFrame(false, answered);
            return;
        }
        var now = Clock.GetUtcNow().UtcDateTime;
        var date = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        if (!board.Add(new LeaderboardEntry(score, date, Prefs.GetLastSelectedCat())))
        {
            // Already on the board, or not among the ten best: recorded as it stands.
            AnswerNextFrame(true, answered);
            return;
        }
        if (page is { IsOpen: true }) page.Show(board);
        if (file is not { } target)
        {
            AnswerNextFrame(true, answered);
            return;
        }
        var bytes = LeaderboardFile.Serialize(board.Entries);
        var write = writing.ContinueWith(_ => target.Save(bytes), TaskScheduler.Default);
        writing = write;
        pending.Add(new PendingAnswer(answered, true, Time.FrameCount, write));
    }

    public void ShowLeaderboardUI()
    {
        page ??= BuildPage?.Invoke(this);
        page?.Show(Board);
    }

    /// <summary>Reads the board from the data folder once; a runtime given no data folder keeps its board in memory only.</summary>
    void LoadOnce()
    {
        if (loaded) return;
        loaded = true;
        if (Runtime.Options.DataDirectory is not { } folder) return;
        file = new LeaderboardFile(folder, Log);
        board.Fill(file.Load());
    }

    void AnswerNextFrame(bool success, Action<bool> answered) => pending.Add(new PendingAnswer(answered, success, Time.FrameCount, null));

    /// <summary>Gives the answers that are due, in the order they were asked for; a report waits for its write.</summary>
    protected override void OnFrame()
    {
        var due = 0;
        while (due < pending.Count && pending[due].Frame < Time.FrameCount && pending[due].Write is not { IsCompleted: false }) due++;
        for (var i = 0; i < due; i++)
        {
            var answer = pending[i];
            var success = answer.Success;
            if (answer.Write is { } write)
            {
                var failure = write.IsCompletedSuccessfully ? write.Result : write.Exception?.GetBaseException().Message;
                if (failure is not null) Log.Warning(failure);
                success = failure is null;
            }
            answer.Answered(success);
        }
        pending.RemoveRange(0, due);
    }

    /// <summary>A score reported just before quitting still reaches the disk.</summary>
    protected override void OnQuit() => writing.Wait(TimeSpan.FromSeconds(5));

    readonly record struct PendingAnswer(Action<bool> Answered, bool Success, int Frame, Task<string?>? Write);

    protected override void OnDestroyed() => page?.Owner.Destroy();
}
