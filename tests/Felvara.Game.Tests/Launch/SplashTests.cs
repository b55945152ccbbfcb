/*
 * Checks the timing of the splash scene and the life of the director across the scene change.
 * Frames are stepped by hand at 60 a second, so times can be stated as frame numbers: the logo
 * must be opaque by frame 120, which is 2.0 s, and the main scene may follow only after 2.2 s. The
 * director created during the splash must survive that change as the single instance.
 */
using Felvara.Game.Meta;
using Felvara.Game.Screens;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Launch;

public class SplashTests
{
    [Fact]
    public void The_logo_fades_in_from_transparent_and_the_main_scene_never_comes_before_2_2_seconds()
    {
        using var game = LaunchedGame.Start();
        game.Step();
        Assert.Equal(SplashLayoutName, game.SceneName);
        var logo = game.Find<LogoAnimationTransition>().LogoRenderer!;
        // One frame into the fade from fully transparent.
        Assert.InRange(logo.Color.A, 0.001f, 0.02f);

        game.StepUntil(() => game.Frame == 120);
        Assert.Equal(1f, logo.Color.A);

        game.StepIntoMainScene();
        // Frame 132 ends at 2.2 s: the earliest the load may begin; it then takes a few frames.
        Assert.InRange(game.Frame, 133, 140);
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    [Fact]
    public void The_director_is_up_before_the_fade_and_is_the_same_one_in_the_main_scene()
    {
        using var game = LaunchedGame.Start();
        game.Step(2);
        var director = game.Find<AppDirector>();
        Assert.Same(director, AppDirector.GetInstance(game.Runtime));

        game.StepIntoMainScene();
        game.Step();
        Assert.False(director.IsDestroyed);
        Assert.Same(director, AppDirector.GetInstance(game.Runtime));
        var all = new List<AppDirector>();
        // Inactive objects are included so that a second director that was merely switched off
        // would also be found.
        game.Runtime.Scenes.FindAll(all, includeInactive: true);
        Assert.Single(all);
    }

    const string SplashLayoutName = Felvara.Game.Scenes.SplashLayout.Name;
}
