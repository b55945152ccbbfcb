using Felvara.Engine.Audio;
using Felvara.Engine.Content;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Input;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Physics;
using Felvara.Engine.Platform;
using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Engine.Storage;
using Felvara.Engine.Time;
using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;

namespace Felvara.Engine;

/// <summary>
/// One running application: its clocks, random source, input, scenes and services, and the
/// frame loop that steps them in the engine's documented order. A host (window or headless)
/// owns one, feeds it input and calls <see cref="Step"/> at a fixed 1/60 s.
/// </summary>
public sealed class Runtime
{
    public Runtime(RuntimeOptions options)
    {
        Options = options;
        Log = options.Log ?? new Log();
        Time = new GameTime();
        Random = new RandomSource(options.Seed);
        Screen = new Screen(options.ViewWidth, options.ViewHeight);
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time, Lifecycle);
        Physics = new Physics2D(Lifecycle);
        Scenes = new SceneManager(this);
        Tweens = new TweenSystem(this);
        Ui = new UiSystem(this);
        Renderer = new FrameRenderer(this);
        TextMeasurer = options.TextMeasurer ?? new EstimatingTextMeasurer();
        Prefs = new PreferenceStore(options.DataDirectory, Log);
        Resources = new ResourceStore(options, DeviceLanguage.Resolve(options.Language, Log), Log, Scenes);
        Audio = new AudioSystem(options.AudioBackend, Time, Log, options.Muted);
    }

    public RuntimeOptions Options { get; }
    public Log Log { get; }
    public GameTime Time { get; }
    public RandomSource Random { get; }
    public Screen Screen { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public TweenSystem Tweens { get; }
    public Physics2D Physics { get; }
    public UiSystem Ui { get; }
    public FrameRenderer Renderer { get; }
    public ITextMeasurer TextMeasurer { get; }
    public PreferenceStore Prefs { get; }
    public ResourceStore Resources { get; }
    public AudioSystem Audio { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }

    readonly List<Camera> cameras = new();

    /// <summary>Active cameras, in activation order; a camera joins and leaves as it is activated and deactivated.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    internal void CameraActivated(Camera camera) => cameras.Add(camera);
    internal void CameraDeactivated(Camera camera) => cameras.Remove(camera);

    /// <summary>The first active camera marked as main.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].IsMain) return cameras[i];
            return null;
        }
    }

    /// <summary>Hook exceptions caught since start.</summary>
    public int ExceptionCount => Lifecycle.ExceptionCount;
    public int RunningRoutineCount => Routines.RunningCount;
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of unscaled time.</summary>
    public void Step(float deltaSeconds = GameTime.FixedStep)
    {
        if (HasQuit) return;
        Scenes.ApplyPending();
        Time.Advance(deltaSeconds);
        Input.BeginFrame();
        Ui.ProcessInput();
        Physics.ReportContacts();
        Lifecycle.RunFirstFrames();
        Lifecycle.RunFrameHooks();
        Routines.ResumeTimed();
        Tweens.Step();
        Routines.ResumeEndOfFrame();
        Lifecycle.ProcessDelayedDestroys();
        Scenes.AdvanceLoads();
        if (Time.TakeCollectRequest()) GC.Collect();
    }

    /// <summary>Builds the draw list of the frame that was just stepped.</summary>
    public void Render(DrawList list) => Renderer.Build(list);

    /// <summary>
    /// Runs the quit hooks of every live component, then destroys every object and waits until
    /// the preferences flushed so far are on disk.
    /// </summary>
    public void Shutdown()
    {
        if (HasQuit) return;
        HasQuit = true;
        Scenes.QuitAll();
        Routines.Clear();
        Lifecycle.Clear();
        Prefs.WaitForPendingWrites();
    }
}

/// <summary>How a runtime is set up by its host.</summary>
public sealed record RuntimeOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>The game view in pixels; headless runs default to the canvas's reference size.</summary>
    public int ViewWidth { get; init; } = (int)Canvas.ReferenceWidth;
    public int ViewHeight { get; init; } = (int)Canvas.ReferenceHeight;
    public Log? Log { get; init; }
    public ITextMeasurer? TextMeasurer { get; init; }
    /// <summary>The host's sound output, or null to run silent.</summary>
    public IAudioBackend? AudioBackend { get; init; }
    /// <summary>The player asked for no sound, so running without a device is no news.</summary>
    public bool Muted { get; init; }
    /// <summary>Whether images are decoded into memory; headless runs only need their sizes.</summary>
    public bool DecodeImages { get; init; }
    /// <summary>The device language as the operating system names it (a tag such as de_DE.UTF-8), or null to detect it.</summary>
    public string? Language { get; init; }
    /// <summary>Where the game's content lives (atlases, resources, bundles, packaged files).</summary>
    public string? ContentDirectory { get; init; }
    /// <summary>Where the game writes its data (preferences, analytics, exports).</summary>
    public string? DataDirectory { get; init; }
    /// <summary>The calendar: what day it is for rules that count days. Tests set their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
