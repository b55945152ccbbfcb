using Felvara.Engine;
using Felvara.Engine.Scenes;
using Felvara.Game.Meta.Daily;
using Felvara.Game.Run;
using Felvara.Game.Run.Replay;
using Felvara.Game.Util;

namespace Felvara.Game.Meta.Stats;

/// <summary>
/// Counts the player's statistics from the run's own events, across scene loads, and keeps them
/// in the data folder. The file is written when a run ends, when coins change outside a run (a
/// purchase, a paid continue, a reward) and at quit; coins picked up during a run wait for its end.
/// A recorded run playing back is not the player's, so nothing it does is counted.
/// </summary>
public sealed class StatisticsCounter : Component
{
    // A step of the staircase rises 2; a double jump rises 4.
    const float SingleJumpRise = 2f;

    StatisticsFile? file;
    bool dirty;
    bool inRun;
    int runPoint;
    string runCat = "1";
    int knownCoins;
    string? lastFailure;
    ReplayMode? replay;

    Action? started, overStarted, overEnded, continued, dailyClaimed;
    Action<int>? scored, coinsChanged;
    Action<float, float, float, float>? jumped;
    Action<Scene>? sceneLoaded;

    /// <summary>The counts so far, this launch's included.</summary>
    public StatisticsRecord Record { get; private set; } = new();

    bool Replaying => (replay is { IsDestroyed: false } mode ? mode : replay = ReplayMode.GetInstance(Runtime)).IsReplaying;

    /// <summary>The counter of this runtime, made on first use.</summary>
    public static StatisticsCounter Of(Runtime runtime) => RuntimeSingleton<StatisticsCounter>.Get(runtime);

    protected override void OnCreate()
    {
        if (Runtime.Options.DataDirectory is { } folder)
        {
            file = new StatisticsFile(folder, Log);
            Record = file.Load();
        }
        knownCoins = Math.Max(0, Prefs.GetInt(GameManager.KeyDiamond, 0));
        started = () => { if (!Replaying) OnRunStarted(); };
        scored = point => runPoint = point;
        overStarted = () => { if (!Replaying) OnRunOver(); };
        overEnded = Save;
        continued = () => { if (!Replaying) OnContinued(); };
        jumped = (time, across, up, arc) => { if (!Replaying) OnJumped(up); };
        coinsChanged = total => { if (!Replaying) OnCoinsChanged(total); };
        dailyClaimed = () => { if (!Replaying) OnDailyRewardClaimed(); };
        // A new load of the main scene always begins outside a run.
        sceneLoaded = _ => inRun = false;
    }

    protected override void OnActivate()
    {
        GameManager.GameStarted += started;
        GameManager.PointChanged += scored;
        GameManager.GameOverStarted += overStarted;
        GameManager.GameOverEnded += overEnded;
        GameManager.DiamondChanged += coinsChanged;
        PlayerManager.PlayerJumped += jumped;
        PlayerManager.ContinueStarted += continued;
        DailyRewardedPopup.RewardClaimed += dailyClaimed;
        Scenes.SceneLoaded += sceneLoaded;
    }

    protected override void OnDeactivate()
    {
        GameManager.GameStarted -= started;
        GameManager.PointChanged -= scored;
        GameManager.GameOverStarted -= overStarted;
        GameManager.GameOverEnded -= overEnded;
        GameManager.DiamondChanged -= coinsChanged;
        PlayerManager.PlayerJumped -= jumped;
        PlayerManager.ContinueStarted -= continued;
        DailyRewardedPopup.RewardClaimed -= dailyClaimed;
        Scenes.SceneLoaded -= sceneLoaded;
    }

    /// <summary>Game time stops while the game is paused, so a pause adds nothing.</summary>
    protected override void OnFrame()
    {
        // A playback never starts a run of the player's, so inRun stays false through it.
        if (!inRun) return;
        Record.SecondsPlayed += Time.DeltaTime;
        dirty = true;
    }

    protected override void OnQuit() => Save();

    void OnRunStarted()
    {
        Record.RunsPlayed++;
        runPoint = 0;
        runCat = Prefs.GetLastSelectedCat();
        inRun = true;
        dirty = true;
    }

    void OnRunOver()
    {
        inRun = false;
        Record.RecordScore(runCat, runPoint);
        dirty = true;
    }

    void OnContinued()
    {
        Record.ContinuesTaken++;
        inRun = true;
        dirty = true;
    }

    void OnJumped(float up)
    {
        if (up > SingleJumpRise * 1.5f) Record.DoubleJumps++;
        else Record.SingleJumps++;
        dirty = true;
    }

    /// <summary>Every change of the stored total is coins earned or spent, whatever made it.</summary>
    void OnCoinsChanged(int total)
    {
        var change = (long)total - knownCoins;
        knownCoins = total;
        if (change == 0) return;
        if (change > 0) Record.CoinsEarned += change;
        else Record.CoinsSpent -= change;
        dirty = true;
        if (!inRun) Save();
    }

    void OnDailyRewardClaimed()
    {
        var clock = Runtime.Options.Clock;
        var today = TimeZoneInfo.ConvertTime(clock.GetUtcNow(), clock.LocalTimeZone);
        Record.RecordDailyReward(DateOnly.FromDateTime(today.DateTime));
        dirty = true;
        Save();
    }

    /// <summary>Writes the counts when they changed; a failed write is logged once and tried again at the next moment.</summary>
    public void Save()
    {
        if (!dirty || file is null) return;
        var failure = file.Save(Record);
        dirty = failure is not null;
        if (failure is not null && failure != lastFailure) Log.Warning(failure);
        lastFailure = failure;
    }
}
