using Felvara.Engine;
using Felvara.Engine.Scenes;
using Felvara.Game.App;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Daily;
using Felvara.Game.Screens;
using Felvara.Game.Util;

namespace Felvara.Game.Run.Replay;

/// <summary>
/// Whether this runtime is playing a recorded run back, and the one place that keeps a playback
/// from leaving a trace: for its whole length the preference store changes in memory only (so
/// coins, the best score, the daily reward and the shop stay as they were on disk), analytics go
/// nowhere, and no score is posted to the leaderboard. The store is set up as the run found it
/// (its best and last scores, its cat and motion setting, no first-launch overlay, today's reward taken) so the
/// scene plays the run as it was. The playback ends with the next load of the main scene that
/// is not its own, before anything of that scene reads the store.
/// </summary>
public sealed class ReplayMode : Component
{
    RunRecord? pending;
    bool skipAsked;

    public static ReplayMode GetInstance(Runtime runtime) => RuntimeSingleton<ReplayMode>.Get(runtime);

    /// <summary>Whether a recorded run is playing back now; anything that counts the player's own runs skips while it is.</summary>
    public bool IsReplaying { get; private set; }

    /// <summary>The record playing back, while <see cref="IsReplaying"/>.</summary>
    public RunRecord? Record { get; private set; }

    /// <summary>Whether the application ends with the playback instead of going back to the main page.</summary>
    public bool QuitWhenDone { get; private set; }

    /// <summary>Whether the back key came before the playback's scene was in front; the playback then ends as it starts.</summary>
    public bool SkipAsked => skipAsked;

    /// <summary>Plays <paramref name="record"/> back now: the main scene is loaded for it.</summary>
    public void Play(RunRecord record)
    {
        Request(record, quitWhenDone: false);
        Scenes.Load(FelvaraGame.MainSceneIndex);
    }

    /// <summary>Plays <paramref name="record"/> back from the next load of the main scene on, whoever loads it.</summary>
    public void Request(RunRecord record, bool quitWhenDone)
    {
        if (!IsReplaying) Begin();
        skipAsked = false;
        pending = record;
        Record = record;
        QuitWhenDone = quitWhenDone;
        PrepareStore(record);
        FvCanvasManager.IsRestartGame = true;
    }

    /// <summary>The playback is over (played out, skipped or gone wrong): back to the main page, or the end of the application.</summary>
    public void Finish()
    {
        if (!IsReplaying) return;
        if (QuitWhenDone)
        {
            Runtime.Quit();
            return;
        }
        FvCanvasManager.IsRestartGame = false;
        Scenes.Load(FelvaraGame.MainSceneIndex);
    }

    /// <summary>
    /// Called first thing as a main scene comes to life: the record it is to play, or null for a
    /// scene of the player's own, in which case a playback still on ends here.
    /// </summary>
    public RunRecord? SceneStarting()
    {
        if (pending is { } record)
        {
            pending = null;
            return record;
        }
        if (IsReplaying) End();
        return null;
    }

    /// <summary>
    /// Until the playback's scene comes to life, the page that asked for it is still in front and
    /// leaves the back key to the playback, which has no tape yet to hear it.
    /// </summary>
    protected override void OnFrame()
    {
        if (pending is not null && GameKeys.BackPressed(Input)) skipAsked = true;
    }

    void Begin()
    {
        IsReplaying = true;
        Prefs.BeginOverlay();
        AnalyticsServices.GetInstance(Runtime).IsSilenced = true;
        GameServicesHelper.GetInstance(Runtime).HoldsScores = true;
    }

    void End()
    {
        IsReplaying = false;
        skipAsked = false;
        Record = null;
        Prefs.EndOverlay();
        AnalyticsServices.GetInstance(Runtime).IsSilenced = false;
        GameServicesHelper.GetInstance(Runtime).HoldsScores = false;
    }

    void PrepareStore(RunRecord record)
    {
        Prefs.SetInt(Score.KeyScoreBest, record.Best);
        Prefs.SetInt(Score.KeyScore, record.Last);
        Prefs.SetString(AppConfig.KeyLastSelectedCatId, record.Cat);
        Prefs.SetReduceMotion(record.ReducedMotion);
        Prefs.SetTutorial2Enable(false);
        DailyRewardCalendar.VerifyDifferentDay(Prefs, Runtime.Options.Clock);
    }
}
