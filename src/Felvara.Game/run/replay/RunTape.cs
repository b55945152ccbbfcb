using Felvara.Engine.Scenes;
using Felvara.Game.Meta;
using Felvara.Game.Screens;

namespace Felvara.Game.Run.Replay;

/// <summary>
/// Records every run of the main scene, and plays a recorded one back. It is the scene's first
/// component, so it notes (or, playing back, restores) the random source before the staircase is
/// laid, and again as the first jump reaches the run: from there on a run is decided by the
/// frames its jumps and continues come at. A run that sets a new best is kept as the best run.
/// Playing back, the sides reach the run through the touch input in place of the player's,
/// continues are granted at their frames, and the playback ends once the run's last game over
/// has ended, or at once with the back key or a tap on the replay badge's view.
/// </summary>
public sealed class RunTape : BehaviourHelper
{
    /// <summary>How long a playback shows the standing cat before its first jump, while the curtain slides away.</summary>
    public const int LeadInFrames = 60;
    /// <summary>How long a playback waits for a game over after its last event before it gives up on the run.</summary>
    public const int GiveUpFrames = 60 * 30;

    List<RunEvent> heard = [];
    Action? gameOverEnded;
    Action? continued;
    RunRecord? playing;
    ReplayMode? replay;
    ulong loadState, startState;
    int best, last;
    string cat = "";
    bool reducedMotion;
    int firstFrame;
    int startFrame = -1;
    int next;
    bool finished;

    /// <summary>The replay badge, shown while a run plays back; a tap on it ends the playback.</summary>
    public SceneObject? Badge { get; set; }

    public bool IsPlaying => playing is not null;

    protected override void OnCreate()
    {
        gameOverEnded = OnGameOverEnded;
        continued = OnContinued;
        replay = ReplayMode.GetInstance(Runtime);
        heard = RunEventBuffer.GetInstance(Runtime).Events;
        heard.Clear();
        playing = replay.SceneStarting();
        if (playing is { } record) Random.State = record.LoadState;
        else loadState = Random.State;
        best = Prefs.GetInt(Score.KeyScoreBest, 0);
        last = Prefs.GetInt(Score.KeyScore, 0);
    }

    protected override void OnActivate()
    {
        GameManager.GameOverEnded += gameOverEnded;
        PlayerManager.ContinueStarted += continued;
    }

    protected override void OnDeactivate()
    {
        GameManager.GameOverEnded -= gameOverEnded;
        PlayerManager.ContinueStarted -= continued;
    }

    protected override void OnFirstFrame()
    {
        firstFrame = Time.FrameCount;
        if (IsPlaying) Badge?.SetActive(true);
    }

    /// <summary>The player's side, about to reach the run; the first starts it.</summary>
    public void Hear(bool left)
    {
        if (IsPlaying) return;
        if (startFrame < 0)
        {
            startFrame = Time.FrameCount;
            startState = Random.State;
            cat = Prefs.GetLastSelectedCat();
            reducedMotion = Prefs.GetReduceMotion();
        }
        heard.Add(new RunEvent(Time.FrameCount - startFrame, left ? RunEventKind.Left : RunEventKind.Right));
    }

    /// <summary>
    /// The side the played-back run jumps to in this frame, or null; continues due by now are
    /// granted on the way. Asked once a frame by the touch input while <see cref="IsPlaying"/>.
    /// </summary>
    public bool? PlayedSide()
    {
        if (playing is not { } record || finished) return null;
        if (startFrame < 0)
        {
            if (Time.FrameCount < firstFrame + LeadInFrames) return null;
            startFrame = Time.FrameCount;
            Random.State = record.StartState;
        }
        var frame = Time.FrameCount - startFrame;
        var events = record.Events;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            if (e.Kind != RunEventKind.Continue) return e.Kind == RunEventKind.Left;
            GrantContinue();
            if (finished) return null;
        }
        return null;
    }

    void GrantContinue()
    {
        if (Scenes.FindFirst<FvCanvasManager>() is { IsOfferOpen: true } director)
        {
            director.GetReward2Continue();
            return;
        }
        Log.Warning("the run played back has no continue offer open where its record took one; the playback ends");
        Finish();
    }

    protected override void OnFrame()
    {
        if (playing is not { } record || finished) return;
        if (GameKeys.BackPressed(Input) || replay is { SkipAsked: true })
        {
            Finish();
            return;
        }
        var lastEvent = record.Events.Count == 0 ? 0 : record.Events[^1].Frame;
        if (startFrame >= 0 && next == record.Events.Count && Time.FrameCount - startFrame > lastEvent + GiveUpFrames)
        {
            Log.Warning($"the run played back has not ended {GiveUpFrames} frames after its last jump; the playback ends");
            Finish();
        }
    }

    /// <summary>The replay badge's view was tapped.</summary>
    public void BtnSkipClickedEvent() => Finish();

    void OnContinued()
    {
        if (IsPlaying || startFrame < 0) return;
        heard.Add(new RunEvent(Time.FrameCount - startFrame, RunEventKind.Continue));
    }

    void OnGameOverEnded()
    {
        var point = GameManager?.GetPoint() ?? 0;
        if (playing is { } record)
        {
            if (!ContinueAhead(record))
            {
                if (point != record.Score) Log.Warning($"the run played back scored {point} where its record says {record.Score}");
                Finish();
            }
            return;
        }
        // The save that follows stores a new best on the same test.
        if (startFrame < 0 || GameManager is not { } game || point <= game.GetBestScore()) return;
        KeepAsBest(point);
    }

    bool ContinueAhead(RunRecord record)
    {
        for (var i = next; i < record.Events.Count; i++)
            if (record.Events[i].Kind == RunEventKind.Continue) return true;
        return false;
    }

    void KeepAsBest(int point)
    {
        if (Runtime.Options.DataDirectory is not { } folder) return;
        var record = new RunRecord
        {
            GameVersion = RunRecord.CurrentGameVersion,
            LoadState = loadState,
            StartState = startState,
            Cat = cat,
            ReducedMotion = reducedMotion,
            Best = best,
            Last = last,
            Score = point,
            Events = heard.ToArray(),
        };
        if (BestRunFile.Write(folder, record) is { } problem)
            Log.Warning($"the best run could not be kept in {BestRunFile.PathIn(folder)}: {problem}");
    }

    void Finish()
    {
        if (finished) return;
        finished = true;
        (replay ?? ReplayMode.GetInstance(Runtime)).Finish();
    }
}
