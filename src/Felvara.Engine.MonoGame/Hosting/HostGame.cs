using System.Diagnostics;
using System.Runtime;
using Felvara.Engine.MonoGame.Input;
using Felvara.Engine.MonoGame.Rendering;
using Felvara.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Felvara.Engine.MonoGame.Hosting;

/// <summary>
/// The framework's game loop, driven by hand: the framework calls Update and Draw as fast as
/// vsync lets it, and this class turns that into fixed 1/60 s steps and draws the view straight
/// into the letterboxed part of the window (a screenshot renders the last frame again into a
/// target of its own). While the window is in the background an open-ended run draws nothing and
/// sleeps; a bounded or scripted one plays on, since a window may never get the focus at all
/// (no window manager). What each drawn frame cost is kept in the host's <see cref="WindowHost.Drawing"/>.
/// </summary>
internal sealed class HostGame : Game
{
    static readonly Color BarColor = new(14, 14, 18);
    /// <summary>How long a paused window sleeps between looks at its events: quick enough to wake at once, rare enough to cost nothing.</summary>
    static readonly TimeSpan PausedPoll = TimeSpan.FromMilliseconds(50);

    readonly WindowHost host;
    readonly Runtime runtime;
    readonly MonoGamePlatform platform;
    readonly WindowHostOptions options;
    readonly SdlLibrary sdl;
    readonly WindowInput input = new();
    readonly GamepadPoller gamepad = new();
    readonly FixedStepClock clock = new();
    readonly DrawList drawList = new();
    readonly WindowSizing sizing;
    readonly GraphicsDeviceManager graphics;
    /// <summary>When the process started, on the stopwatch's clock: the wall clock is read once, every later reading is monotonic.</summary>
    readonly long processStart;

    SdlEventWatch? watch;
    readonly X11ErrorGuard? x11;
    DrawListExecutor? executor;
    Letterbox letterbox;
    bool paused;
    bool hasFrame;
    bool lastFrameComplete;
    bool finishing;

    public HostGame(WindowHost host, Runtime runtime, MonoGamePlatform platform, WindowHostOptions options, X11ErrorGuard? x11)
    {
        this.host = host;
        this.runtime = runtime;
        this.platform = platform;
        this.options = options;
        this.x11 = x11;
        if (x11 is not null) x11.ConnectionLost = FinishWithoutWindow;
        // The base constructor has started SDL, so this finds the framework's own copy of it.
        sdl = SdlLibrary.Open() ?? throw new HostUnavailableException("the SDL library the window is built on could not be found");
        processStart = ProcessStartTimestamp();
        graphics = WindowDevice.Create(this);
        sizing = new WindowSizing(Window, graphics, options);
        // The pause below sleeps by itself; a run that plays on in the background must not be slowed.
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.Title = options.Title;
    }

    public SdlLibrary Sdl => sdl;

    static long ProcessStartTimestamp()
    {
        using var self = Process.GetCurrentProcess();
        var since = DateTime.UtcNow - self.StartTime.ToUniversalTime();
        return Stopwatch.GetTimestamp() - (long)(since.TotalSeconds * Stopwatch.Frequency);
    }

    /// <summary>The view's size in the window as it first opens, before any frame: what content is loaded for.</summary>
    public (int Width, int Height) InitialView
    {
        get
        {
            var fitted = Letterbox.Fit(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
            return (fitted.ViewWidth, fitted.ViewHeight);
        }
    }

    /// <summary>Set once the loop has run an update: failures after that are the game's, not the machine's.</summary>
    public bool Started { get; private set; }
    /// <summary>Why the host ends with an error although the game ran (a screenshot that could not be written).</summary>
    public string? Failure { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        watch = new SdlEventWatch(sdl, input);
        executor = new DrawListExecutor(GraphicsDevice, platform.Fonts, platform.Log);
    }

    protected override void Update(GameTime gameTime)
    {
        Started = true;
        if (watch?.Failure is { } failure) throw new InvalidOperationException("input handling failed", failure);
        if (x11 is { WindowGone: true } || options.Quit.IsCancellationRequested)
        {
            // A signal or a window that vanished: the same quit as closing the window, background or not.
            Exit();
            return;
        }
        if (input.TakeFullscreenToggle()) sizing.ToggleFullscreen();
        FitView();

        if (!IsActive && PausesInBackground)
        {
            PauseForBackground();
            if (hasFrame) SuppressDraw();
            Thread.Sleep(PausedPoll);
            return;
        }
        if (paused) ResumeFromBackground();
        if (finishing) return;

        gamepad.Poll(input);
        if (FinishedSimulating())
        {
            // Nothing more to simulate (MaxFrames of 0): still draw one frame for the screenshot.
            if (!hasFrame) BuildFrame();
            finishing = true;
            return;
        }
        var steps = clock.Advance(Stopwatch.GetTimestamp(), Stopwatch.Frequency);
        if (steps == 0)
        {
            if (hasFrame) SuppressDraw();
            clock.RestIfEarly();
            return;
        }

        input.FlushTo(runtime.Input);
        for (var i = 0; i < steps; i++)
        {
            options.Driver?.BeforeFrame(runtime, runtime.Time.FrameCount + 1);
            host.Stats.BeginFrame();
            runtime.Step();
            var done = FinishedSimulating();
            var drawn = done || i == steps - 1;
            if (drawn) BuildFrame();
            host.Stats.EndFrame();
            if (done)
            {
                finishing = true;
                break;
            }
        }
    }

    /// <summary>Only an open-ended run waits for the player: one with a frame limit or a driver of its own must end.</summary>
    bool PausesInBackground => options.MaxFrames is null && options.Driver is null;

    bool FinishedSimulating() =>
        runtime.QuitRequested || options.Quit.IsCancellationRequested ||
        (options.MaxFrames is int max && runtime.Time.FrameCount >= max);

    /// <summary>The display is gone, and with it the window: what the window would save on exit is saved, then the caller finishes the run.</summary>
    int FinishWithoutWindow()
    {
        sizing.Remember(platform.Log);
        return options.ConnectionLost?.Invoke() ?? 0;
    }

    void BuildFrame()
    {
        runtime.Render(drawList);
        hasFrame = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (executor is null) return;
        var started = Stopwatch.GetTimestamp();
        var frame = default(RenderStats);
        if (hasFrame)
        {
            var released = executor.ReleasedPixelBytes;
            executor.ExecuteInWindow(drawList, ViewInBackBuffer(), BarColor);
            frame = executor.LastFrame;
            if (executor.ReleasedPixelBytes != released) CollectReleasedPixels();
        }
        else
        {
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Clear(Color.Black);
        }
        base.Draw(gameTime);
        host.Drawing.Record(Stopwatch.GetElapsedTime(started).TotalMicroseconds, frame);
        lastFrameComplete = hasFrame && frame.WaitingRuns == 0;
        if (finishing) Exit();
    }

    /// <summary>Where the view goes in the back buffer: the letterbox, unless the back buffer disagrees with the window's size.</summary>
    Rectangle ViewInBackBuffer()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var box = pp.BackBufferWidth == letterbox.WindowWidth && pp.BackBufferHeight == letterbox.WindowHeight
            ? letterbox
            : Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        return new Rectangle(box.X, box.Y, box.ViewWidth, box.ViewHeight);
    }

    /// <summary>
    /// Atlas pixels just went to the GPU and were dropped: they are collected between the next
    /// frames, compacting the large-object heap so the space they held goes back to the system;
    /// otherwise the process holds both copies until a collection happens to come.
    /// </summary>
    void CollectReleasedPixels()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        runtime.Time.RequestCollect();
    }

    /// <summary>Draw has submitted the frame; the base class presents it here.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        host.Drawing.CountPresented();
        if (host.Drawing.WaitsForPresent) host.Drawing.Presented(Stopwatch.GetElapsedTime(processStart), lastFrameComplete);
    }

    /// <summary>Keeps the engine's screen equal to the view's real pixels, so the game lays out and rasterises at the size shown.</summary>
    void FitView()
    {
        var client = Window.ClientBounds;
        var fitted = Letterbox.Fit(client.Width, client.Height);
        if (fitted == letterbox) return;
        if (fitted.ViewWidth != letterbox.ViewWidth || fitted.ViewHeight != letterbox.ViewHeight)
            runtime.Screen.Resize(fitted.ViewWidth, fitted.ViewHeight);
        letterbox = fitted;
        input.SetLetterbox(fitted);
    }

    void PauseForBackground()
    {
        if (paused) return;
        paused = true;
        platform.Sound?.SetPausedAll(true);
        input.Forget();
        gamepad.Forget();
        runtime.Input.Reset();
    }

    void ResumeFromBackground()
    {
        paused = false;
        platform.Sound?.SetPausedAll(false);
        clock.Restart(Stopwatch.GetTimestamp());
    }

    protected override void BeginRun()
    {
        base.BeginRun();
        clock.Restart(Stopwatch.GetTimestamp());
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        base.OnExiting(sender, args);
        host.Drawing.Finish();
        sizing.Remember(platform.Log);
        if (options.ScreenshotPath is { } path)
            Failure = executor is not null && hasFrame
                ? SaveScreenshot(executor, path)
                : $"no frame was drawn, so there is no screenshot for {path}";
    }

    /// <summary>The last frame drawn again at the view's own size into a target of its own, and saved: the window's back buffer may not be readable.</summary>
    string? SaveScreenshot(DrawListExecutor drawing, string path)
    {
        using var shot = new RenderTarget2D(GraphicsDevice, letterbox.ViewWidth, letterbox.ViewHeight, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        drawing.Execute(drawList, shot);
        GraphicsDevice.SetRenderTarget(null);
        return Screenshot.TrySave(shot, path);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            watch?.Dispose();
            watch = null;
            executor?.Dispose();
        }
        base.Dispose(disposing);
    }
}
