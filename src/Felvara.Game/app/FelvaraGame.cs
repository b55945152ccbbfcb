using Felvara.Engine;
using Felvara.Engine.Content.Fonts;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;
using Felvara.Game.Meta.Stats;
using Felvara.Game.Scenes;

namespace Felvara.Game.App;

/// <summary>Registers the game's scenes with a runtime and starts it in the first scene.</summary>
public static class FelvaraGame
{
    public const string MainScene = "Felvara";
    public const int MainSceneIndex = 1;

    /// <summary>Prepares a runtime for the game with the desktop's services as they come; returns the statistics the run report reads.</summary>
    public static RunStatistics Install(Runtime runtime) => Install(runtime, new ServiceSettings());

    /// <summary>As <see cref="Install(Runtime, ServiceSettings, FontFaceCache?)"/> with the desktop's services as they come.</summary>
    public static RunStatistics Install(Runtime runtime, Func<string, SystemFontFace?> findFont) =>
        Install(runtime, new ServiceSettings(), new FontFaceCache(findFont));

    /// <summary>
    /// Prepares a runtime for the game with the outside services set up as given, and the cache
    /// that finds and reads the installed font face of a fontconfig language (the system's fonts
    /// without one); each language is asked once, its answer remembered until the game quits.
    /// </summary>
    public static RunStatistics Install(Runtime runtime, ServiceSettings services, FontFaceCache? fonts = null)
    {
        PlatformServices.Install(runtime, DesktopServices.Load(runtime, services));
        runtime.Renderer.SortingLayers.Set(SortingLayerNames.All);
        runtime.Scenes.Register(SplashLayout.Name, SplashLayout.Build);
        runtime.Scenes.Register(MainScene, MainSceneLayout.Build);
        MainSceneLayout.RegisterTemplates(runtime.Resources);
        CoinPopupTemplates.Register(runtime.Resources);
        LocalizationFonts.Register(runtime, fonts ?? new FontFaceCache(SystemFontFinder.FindFaceForLanguage));
        StatisticsCounter.Of(runtime);
        var stats = runtime.Scenes.Persistent.CreateObject(nameof(RunStatistics));
        return stats.AddComponent<RunStatistics>();
    }

    /// <summary>Starts in the splash scene, which hands over to the main scene.</summary>
    public static void Start(Runtime runtime) => runtime.Scenes.Load(0);
}
