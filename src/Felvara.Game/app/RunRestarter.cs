using Felvara.Engine.Scenes;
using Felvara.Game.Run;
using Felvara.Game.Screens;

namespace Felvara.Game.App;

/// <summary>
/// Until the game has its screens, a finished run waits 2 s, covers the screen with the curtain
/// and starts the next run by reloading the main scene.
/// </summary>
public sealed class RunRestarter : Component
{
    public const float Delay = 2f;

    Action? ended;
    Action? continued;

    protected override void OnCreate()
    {
        ended = () => Schedule(nameof(Reload), Delay, Reload);
        continued = () => CancelScheduled(nameof(Reload));
    }

    protected override void OnActivate()
    {
        GameManager.GameOverEnded += ended;
        PlayerManager.ContinueStarted += continued;
    }

    protected override void OnDeactivate()
    {
        GameManager.GameOverEnded -= ended;
        PlayerManager.ContinueStarted -= continued;
    }

    Action? reload;

    void Reload()
    {
        reload ??= () => Scenes.Load(FelvaraGame.MainScene);
        if (Scenes.FindFirst<AnimationTransitionManager>() is { } curtain) curtain.DoAnimIn(reload);
        else reload();
    }
}
