using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Game.App;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens;

/// <summary>
/// The splash: brings up the application director, fades the logo in over 2 s, and 0.2 s later
/// loads the main scene in the background, switching to it once the load is nearly done.
/// </summary>
public class LogoAnimationTransition : Component
{
    public const float FadeSeconds = 2f;
    public const float LoadDelay = 0.2f;
    /// <summary>The progress at which a held-back load has its scene ready to activate.</summary>
    public const float ReadyProgress = 0.9f;

    public SpriteRenderer? LogoRenderer { get; set; }

    protected override void OnCreate()
    {
        if (LogoRenderer is not null) LogoRenderer.Color = new Color(1f, 1f, 1f, 0f);
    }

    protected override void OnFirstFrame()
    {
        AppDirector.GetInstance(Runtime);
        PlayTranslationIn();
    }

    public void PlayTranslationIn()
    {
        // Without a logo the splash still keeps its time, so the main scene never comes early.
        if (LogoRenderer is null) Schedule(nameof(PlayTranslationIn), FadeSeconds, StartLoading);
        else LogoRenderer.TweenAlpha(1f, FadeSeconds).OnComplete(StartLoading);
    }

    void StartLoading() => StartRoutine(nameof(LoadMainScene), LoadMainScene());

    public IEnumerator<Wait> LoadMainScene()
    {
        yield return Wait.Seconds(LoadDelay);
        var load = Scenes.LoadAsync(FelvaraGame.MainScene);
        load.AllowSceneActivation = false;
        while (load.Progress < ReadyProgress) yield return Wait.NextFrame;
        load.AllowSceneActivation = true;
    }
}
