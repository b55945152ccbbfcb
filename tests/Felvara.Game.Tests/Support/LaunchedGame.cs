using Felvara.Engine;
using Felvara.Engine.Audio;
using Felvara.Engine.Content.Fonts;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Storage;
using Felvara.Game.App;

namespace Felvara.Game.Tests.Support;

/// <summary>
/// The game started the way the executable starts it: from the splash scene, with a device
/// language, a recording sound output and a stand-in for the installed fonts, in a temporary
/// data folder that a later launch can reuse.
/// </summary>
public sealed class LaunchedGame : IDisposable
{
    readonly bool ownsDataDir;

    LaunchedGame(string dataDir, bool ownsDataDir, string? language, Func<string, SystemFontFace?>? findFont,
        Action<PreferenceStore>? prefs, string? content)
    {
        // A launch always opens at the main page, whatever an earlier game in this process left.
        Game.Screens.FvCanvasManager.IsRestartGame = false;
        DataDir = dataDir;
        this.ownsDataDir = ownsDataDir;
        var log = new Log();
        log.AddSink(Sink);
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = 7,
            Log = log,
            DataDirectory = dataDir,
            Language = language,
            AudioBackend = Audio,
            ContentDirectory = content,
        });
        prefs?.Invoke(Runtime.Prefs);
        Stats = findFont is null ? FelvaraGame.Install(Runtime) : FelvaraGame.Install(Runtime, findFont);
        staticState.Watch(Runtime);
        FelvaraGame.Start(Runtime);
    }

    readonly StaticState staticState = new();

    /// <summary>Launches the game; <paramref name="dataDir"/> continues an earlier launch's data and is then left in place.</summary>
    public static LaunchedGame Start(string? language = "en", Func<string, SystemFontFace?>? findFont = null,
        Action<PreferenceStore>? prefs = null, string? dataDir = null, string? content = null) =>
        new(dataDir ?? HeadlessGame.NewDataDir(), dataDir is null, language, findFont, prefs, content);

    public Runtime Runtime { get; }
    public RunStatistics Stats { get; }
    public MemoryLogSink Sink { get; } = new();
    public RecordingAudioBackend Audio { get; } = new();
    public string DataDir { get; }
    public int Frame => Runtime.Time.FrameCount;
    public string? SceneName => Runtime.Scenes.Active?.Name;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Step();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Steps until the condition holds, at most <paramref name="limit"/> frames; returns the frames stepped.</summary>
    public int StepUntil(Func<bool> condition, int limit = 600)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new TimeoutException($"condition not met within {limit} frames");
    }

    /// <summary>Steps through the splash until the main scene is active.</summary>
    public void StepIntoMainScene() => StepUntil(() => SceneName == FelvaraGame.MainScene);

    public T Find<T>() where T : class => Runtime.Scenes.FindFirst<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public IEnumerable<string> Warnings => Sink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>Quits like the application does; the data folder stays for a next launch.</summary>
    public void Quit() => Runtime.Shutdown();

    /// <summary>Quits, removes a data folder of its own, and fails when a static event kept a listener or a static field a scene object.</summary>
    public void Dispose() => staticState.Finish(Runtime, ownsDataDir ? DataDir : null);
}
