using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.Run;
using Felvara.Game.Screens;
using static Felvara.Game.Scenes.LayoutKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The first scene (build index 0): the logo, a cat standing on the title, fading in over a
/// night sky before the main scene takes over.
/// </summary>
public static class SplashLayout
{
    public const string Name = "Splash";
    /// <summary>The 9.6-unit logo fills about nine tenths of a portrait view's width.</summary>
    const float CameraSize = 11.5f;
    static readonly Color32 FarCity = new(44, 30, 84);

    public static void Build(Scene scene)
    {
        var ui = scene.Runtime.Resources.LoadAtlas("ui");
        var world = scene.Runtime.Resources.LoadAtlas("world");

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = new Color32(24, 22, 72);

        // The same night the curtain shows, so the hand-over to the main scene reads as one piece.
        var sky = Child(cameraObject, "Sky", new Vector3(0f, 0f, 10f));
        var skyRenderer = AddSprite(sky, world?.GetSprite("world_white"), SortingLayerNames.Sky, -100);
        skyRenderer.Material = LinearGradient("splash_sky", 0f,
            new Color[] { new Color32(236, 120, 150), new Color32(140, 62, 140), new Color32(60, 42, 120), new Color32(24, 22, 72) },
            new[] { 0f, 0.3f, 0.65f, 1f });
        sky.AddComponent<ResizeBackgroundSize>();

        // The far city along the bottom, lights on, as the curtain shows it next.
        var city = SpriteChild(cameraObject, "Skyline", world?.GetSprite("skyline_strip"), SortingLayerNames.City, 0,
            new Vector3(0f, -CameraSize, 10f), FarCity);
        SpriteChild(city, "windows", world?.GetSprite("skyline_strip_windows_night"), SortingLayerNames.City, 1);

        var logo = scene.CreateObject("Logo");
        logo.Transform.Position = new Vector3(0f, 0.8f, 0f);
        var transition = logo.AddComponent<LogoAnimationTransition>();
        transition.LogoRenderer = AddSprite(logo, ui?.GetSprite("ui_logo_splash"), SortingLayerNames.Actors, 0);
    }
}
