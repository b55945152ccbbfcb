using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.App;

namespace Felvara.Game.Scenes;

/// <summary>The first scene (build index 0): a plain screen that hands over to the main scene.</summary>
public static class SplashLayout
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        var o = scene.CreateObject("Main Camera");
        var camera = o.AddComponent<Camera>();
        camera.BackgroundColor = new Color32(24, 28, 58);
        o.AddComponent<MainSceneLoader>();
    }
}

/// <summary>Loads the main scene in the first frame.</summary>
public sealed class MainSceneLoader : Component
{
    protected override void OnFirstFrame() => Scenes.Load(FelvaraGame.MainScene);
}
