using Felvara.Engine.Scenes;
using Felvara.Game.Run;

namespace Felvara.Game.App;

/// <summary>Counts run starts, landings and game overs across scene loads, for the run report.</summary>
public sealed class RunStatistics : Component
{
    Action? started;
    Action<int>? scored;
    Action? over;

    public int RunStarts { get; private set; }
    public int Landings { get; private set; }
    public int GameOvers { get; private set; }

    protected override void OnCreate()
    {
        started = () => RunStarts++;
        // Every score change after the run start's own announcement of 0 is a landing.
        scored = point => { if (point > 0) Landings++; };
        over = () => GameOvers++;
    }

    protected override void OnActivate()
    {
        GameManager.GameStarted += started;
        GameManager.PointChanged += scored;
        GameManager.GameOverStarted += over;
    }

    protected override void OnDeactivate()
    {
        GameManager.GameStarted -= started;
        GameManager.PointChanged -= scored;
        GameManager.GameOverStarted -= over;
    }
}
