using Felvara.Engine.Scenes;
using Felvara.Game.Run;

namespace Felvara.Game.App;

/// <summary>Until the game has its screens, a finished run waits 2 s and starts the next by reloading the main scene.</summary>
public sealed class RunRestarter : Component
{
    public const float Delay = 2f;

    GameManager._GameOverEnd? ended;

    protected internal override void OnCreate() => ended = () => Schedule(nameof(Reload), Delay, Reload);
    protected internal override void OnActivate() => GameManager.OnGameOverEnded += ended;
    protected internal override void OnDeactivate() => GameManager.OnGameOverEnded -= ended;

    void Reload() => Scenes.Load(FelvaraGame.MainScene);
}
