using System.Diagnostics;
using Felvara.Engine;
using Felvara.Engine.Hosting;
using Felvara.Game.App;
using Felvara.Game.Run;

namespace Felvara.Bench.Simulation;

/// <summary>How each headless scenario is set up on a fresh runtime.</summary>
static class Scenarios
{
    public const string Main = "main scene";
    public const string Empty = "empty scene";
    public const string Engine = "engine scene";

    /// <summary>A scene with nothing in it: what the engine's frame costs by itself.</summary>
    public static IFrameDriver? EmptyScene(Runtime runtime)
    {
        runtime.Scenes.Register("Empty", static _ => { });
        runtime.Scenes.Load("Empty");
        return null;
    }

    public static IFrameDriver? SyntheticEngineScene(Runtime runtime)
    {
        runtime.Scenes.Register(SyntheticScene.Name, SyntheticScene.Build);
        runtime.Scenes.Load(SyntheticScene.Name);
        return null;
    }
}

/// <summary>Figures read from the main scene after its measured frames: build times and pool sizes.</summary>
sealed record MainSceneFigures(double FirstBuildMilliseconds, double MedianRebuildMilliseconds, int PlatformPool, int ParallaxPool, int Score, int Landings)
{
    /// <summary>The first build with its images decoded, as in a window; null when it was not measured.</summary>
    public double? DecodedFirstBuildMilliseconds { get; init; }
    /// <summary>
    /// From the start of that build until every atlas the scene draws has its pixels: they are
    /// decoded on workers, so the build does not wait for them, but the player sees them only then.
    /// </summary>
    public double? DecodedAtlasesReadyMilliseconds { get; init; }
}

/// <summary>
/// The game as `felvara --headless --autoplay` runs it (splash, then the main scene, played by
/// the built-in player), watched for the main scene's first build: what a player waits for at launch.
/// </summary>
sealed class MainSceneProbe
{
    double? firstBuild;

    public IFrameDriver? Start(Runtime runtime)
    {
        FelvaraGame.Install(runtime);
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == FelvaraGame.MainScene) firstBuild ??= runtime.Scenes.LastBuildMilliseconds;
        };
        FelvaraGame.Start(runtime);
        return new AutoPlayer();
    }

    /// <summary>
    /// The main scene's first build in a fresh runtime that decodes its images, as the window
    /// does (headless runs read only image sizes): the wait a player has at launch. Also how long
    /// after the build began its atlases had their pixels (null when the build never came).
    /// </summary>
    public static (double? Build, double? AtlasesReady) MeasureDecodedBuild(int seed)
    {
        var probe = new MainSceneProbe();
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = new Engine.Diagnostics.Log(), DecodeImages = true });
        probe.Start(runtime);
        for (var i = 0; i < 600 && probe.firstBuild is null; i++) runtime.Step();
        double? ready = null;
        if (probe.firstBuild is { } build)
        {
            var waited = Stopwatch.StartNew();
            foreach (var atlas in MainSceneAtlases) _ = runtime.Resources.LoadAtlas(atlas)?.Texture.Pixels;
            ready = build + waited.Elapsed.TotalMilliseconds;
        }
        runtime.Shutdown();
        return (probe.firstBuild, ready);
    }

    static readonly string[] MainSceneAtlases = ["world", "cats", "ui"];

    /// <summary>Reads the pools, then reloads the main scene a few times for the warm build time.</summary>
    public MainSceneFigures Read(Runtime runtime, int rebuilds)
    {
        var gm = runtime.Scenes.FindFirst<GameManager>();
        var platforms = gm?.ObstacleRectangleList.Count ?? 0;
        var parallax = gm?.ParallaxSpriteList.Count ?? 0;
        var score = gm?.GetPoint() ?? 0;
        var landings = runtime.Scenes.FindFirst<RunStatistics>()?.Landings ?? 0;

        var builds = new double[rebuilds];
        for (var i = 0; i < rebuilds; i++)
        {
            runtime.Scenes.Load(FelvaraGame.MainScene);
            builds[i] = runtime.Scenes.LastBuildMilliseconds;
            runtime.Step();
        }
        Array.Sort(builds);
        return new MainSceneFigures(firstBuild ?? 0, rebuilds == 0 ? 0 : builds[rebuilds / 2], platforms, parallax, score, landings);
    }
}
