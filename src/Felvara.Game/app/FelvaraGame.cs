using Felvara.Engine;
using Felvara.Engine.Content.Fonts;
using Felvara.Game.Meta;
using Felvara.Game.Scenes;

namespace Felvara.Game.App;

/// <summary>Registers the game's scenes with a runtime and starts it in the first scene.</summary>
public static class FelvaraGame
{
    public const string MainScene = "Felvara";
    public const int MainSceneIndex = 1;

    /// <summary>Prepares a runtime for the game; returns the statistics the run report reads.</summary>
    public static RunStatistics Install(Runtime runtime) => Install(runtime, new FontFaceCache(SystemFontFinder.FindFaceForLanguage).Find);

    /// <summary>
    /// As <see cref="Install(Runtime)"/>, with the lookup that finds an installed font face for a
    /// fontconfig language; it is asked each time a language's font is wanted, so it should remember
    /// its answers (a <see cref="FontFaceCache"/>) rather than ask the system again.
    /// </summary>
    public static RunStatistics Install(Runtime runtime, Func<string, SystemFontFace?> findFont)
    {
        runtime.Renderer.SortingLayers.Set(SortingLayerNames.All);
        runtime.Scenes.Register(SplashLayout.Name, SplashLayout.Build);
        runtime.Scenes.Register(MainScene, MainSceneLayout.Build);
        MainSceneLayout.RegisterTemplates(runtime.Resources);
        LocalizationFonts.Register(runtime, findFont);
        var stats = runtime.Scenes.Persistent.CreateObject(nameof(RunStatistics));
        return stats.AddComponent<RunStatistics>();
    }

    /// <summary>Starts in the splash scene, which hands over to the main scene.</summary>
    public static void Start(Runtime runtime) => runtime.Scenes.Load(0);
}
