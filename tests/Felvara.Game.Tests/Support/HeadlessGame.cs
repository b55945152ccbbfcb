using Felvara.Engine;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Input;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.App;
using Felvara.Game.Run;
using Felvara.Game.Screens;

namespace Felvara.Game.Tests.Support;

/// <summary>
/// The real game on the headless host: real scenes, fixed 1/60 s steps, a temporary data folder.
/// Taps go through the same input queue a window feeds.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    HeadlessGame(int seed, string dataDir, Action<Engine.Storage.PreferenceStore>? seedPrefs, ServiceSettings? services,
        TimeProvider? clock, string? content, bool dailyReward)
    {
        DataDir = dataDir;
        Sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(Sink);
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed, Log = log, DataDirectory = dataDir, ContentDirectory = content, Clock = clock ?? TimeProvider.System,
            AudioBackend = Audio,
        });
        if (!dailyReward) ClaimToday();
        seedPrefs?.Invoke(Runtime.Prefs);
        Stats = FelvaraGame.Install(Runtime, services ?? new ServiceSettings());
        staticState.Watch(Runtime);
    }

    readonly StaticState staticState = new();

    /// <summary>Stores today as the day the daily reward was last found, as a player who took it has it.</summary>
    void ClaimToday() => Felvara.Game.Meta.Daily.DailyRewardCalendar.VerifyDifferentDay(Runtime.Prefs, Runtime.Options.Clock);

    public Runtime Runtime { get; }
    public RunStatistics Stats { get; }
    public MemoryLogSink Sink { get; }
    /// <summary>Every clip the game plays, in order.</summary>
    public Engine.Audio.RecordingAudioBackend Audio { get; } = new();
    public string DataDir { get; }
    public Scene Scene => Runtime.Scenes.Active!;
    public int Frame => Runtime.Time.FrameCount;

    /// <summary>
    /// Loads the main scene directly (no splash) and steps its first frame. By default the scene
    /// enters the game page at once, as after a Restart, so the first tap is the run's; with
    /// <paramref name="atMainPage"/> it opens at the main page as after a launch. <paramref name="clock"/>
    /// is the calendar the daily reward reads, <paramref name="content"/> a content folder of the test's own.
    /// The player has taken today's daily reward already unless <paramref name="dailyReward"/> asks for it.
    /// </summary>
    public static HeadlessGame Start(int seed = 7, Action<Engine.Storage.PreferenceStore>? prefs = null, string? dataDir = null,
        bool atMainPage = false, ServiceSettings? services = null, TimeProvider? clock = null, string? content = null,
        bool dailyReward = false)
    {
        FvCanvasManager.IsRestartGame = !atMainPage;
        var game = new HeadlessGame(seed, dataDir ?? NewDataDir(), prefs, services, clock, content, dailyReward);
        game.Runtime.Scenes.Load(FelvaraGame.MainScene);
        game.Step();
        return game;
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "felvara-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public T Find<T>() where T : class => Runtime.Scenes.FindFirst<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public GameManager Game => Find<GameManager>();
    public PlayerManager Player => Find<PlayerManager>();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Step();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public FvCanvasManager Director => Find<FvCanvasManager>();
    public string Page => Director.FrontPage;

    /// <summary>Steps until the curtain over a fresh scene has begun to slide away, from when a tap reaches the page beneath.</summary>
    public void StepPastCurtain()
    {
        var curtain = Find<FvAnimationTransition>();
        StepUntil(() => !curtain.Owner.ActiveSelf || ((RectTransform)curtain.Transform).AnchoredPosition.Y > FvAnimationTransition.CoveringY);
    }

    /// <summary>Taps the centre of the named element of the director's canvas ("MainPage/background"), as a finger would.</summary>
    public void TapAt(string path)
    {
        var element = Director.Owner.Find(path) ?? throw new InvalidOperationException($"no '{path}' under the director");
        ScreenPoint.Tap(Runtime, element.GetRectTransform()!);
    }

    public void TapLeft() => Press(Key.Left);
    public void TapRight() => Press(Key.Right);
    public void Back() => Press(Key.Escape);

    void Press(Key key)
    {
        Runtime.Input.Queue(InputEvent.Pressed(key));
        Runtime.Input.Queue(InputEvent.Released(key));
    }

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

    public bool Standing => Player is { IsDoingMoveX: false, IsDoingMoveY: false, IsDoingRotate: false };

    /// <summary>Quits, removes the data folder, and fails when a static event kept a listener or a static field a scene object.</summary>
    public void Dispose() => staticState.Finish(Runtime, DataDir);
}
