using Felvara.Engine;
using Felvara.Game.App;
using Felvara.Game.Run;

namespace Felvara.Game.Tests.Faults;

/// <summary>
/// Keeps the books of a session from the game's own events and checks, between frames, the
/// rules that no input may break: coins never negative, 50 active platforms, at most one run
/// start per load of the main scene, and a score that is exactly the points of the landings
/// (1 for a one-step jump, 2 for a two-step jump, once per jump).
/// </summary>
sealed class RunLedger : IDisposable
{
    readonly Runtime runtime;
    readonly RunStatistics stats;
    readonly Action<float, float, float, float> jumped;
    readonly Action<int> scored;
    readonly Action<Engine.Scenes.Scene> loaded;
    readonly Action continued;
    readonly List<string> faults = new();
    // The last events, shown with a broken rule.
    readonly Queue<string> recent = new();
    int pendingPoints;
    int landedPoints;
    int loadsSeen;
    int runStartsAtLoad;

    public RunLedger(Runtime runtime, RunStatistics stats)
    {
        this.runtime = runtime;
        this.stats = stats;
        jumped = (_, distX, _, _) =>
        {
            if (pendingPoints != 0) faults.Add($"frame {Frame}: a jump began before the last one was scored");
            pendingPoints = distX > 4.5f ? 2 : 1;
            Note($"{Frame}: jump of {distX}");
        };
        scored = point =>
        {
            Note($"{Frame}: score {point}");
            if (point == 0)
            {
                landedPoints = pendingPoints = 0;
                return;
            }
            if (pendingPoints == 0) faults.Add($"frame {Frame}: the score became {point} without a landing");
            landedPoints += pendingPoints;
            pendingPoints = 0;
            if (point != landedPoints) faults.Add($"frame {Frame}: the score is {point}, the landings make {landedPoints}");
        };
        // A fresh main scene starts a fresh score, before the input of its first frame.
        loaded = _ =>
        {
            landedPoints = pendingPoints = 0;
            Note($"{Frame}: scene loaded");
        };
        // A continue after a fall: the jump into the gap scored nothing, and the run goes on from its score.
        continued = () =>
        {
            pendingPoints = 0;
            Note($"{Frame}: continue");
        };
        PlayerManager.PlayerJumped += jumped;
        PlayerManager.ContinueStarted += continued;
        GameManager.PointChanged += scored;
        runtime.Scenes.SceneLoaded += loaded;
        loadsSeen = runtime.Scenes.LoadCount;
        runStartsAtLoad = stats.RunStarts;
    }

    int Frame => runtime.Time.FrameCount;

    void Note(string e)
    {
        if (recent.Count == 12) recent.Dequeue();
        recent.Enqueue(e);
    }

    /// <summary>Checks the rules after a frame; the first broken one is returned as a message, else null.</summary>
    public string? Check()
    {
        if (faults.Count > 0) return faults[0] + "\nlast events: " + string.Join(", ", recent);
        if (runtime.ExceptionCount > 0) return $"frame {Frame}: {runtime.ExceptionCount} hook exception(s)";

        if (runtime.Scenes.LoadCount != loadsSeen)
        {
            loadsSeen = runtime.Scenes.LoadCount;
            runStartsAtLoad = stats.RunStarts;
        }
        if (stats.RunStarts - runStartsAtLoad > 1) return $"frame {Frame}: {stats.RunStarts - runStartsAtLoad} run starts in one load of the main scene";

        var gm = runtime.Scenes.FindFirst<GameManager>();
        if (gm is null) return $"frame {Frame}: no run controller";
        if (gm.GetPoint() != landedPoints) return $"frame {Frame}: the score is {gm.GetPoint()}, the landings make {landedPoints}\nlast events: {string.Join(", ", recent)}";
        var stored = runtime.Prefs.GetInt(GameManager.KeyDiamond, 0);
        if (stored < 0 || gm.GetDiamond() < 0) return $"frame {Frame}: coins went negative ({stored} stored, {gm.GetDiamond()} counted)";
        var active = 0;
        foreach (var p in gm.ObstacleRectangleList)
            if (p.Owner.ActiveSelf) active++;
        if (active != GameManager.ActivePlatformCount) return $"frame {Frame}: {active} active platforms";
        return null;
    }

    public void Dispose()
    {
        PlayerManager.PlayerJumped -= jumped;
        PlayerManager.ContinueStarted -= continued;
        GameManager.PointChanged -= scored;
        runtime.Scenes.SceneLoaded -= loaded;
    }
}
