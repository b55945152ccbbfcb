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
/// vsync lets it, and this class turns that into fixed 1/60 s steps, draws the view into an
/// offscreen target of its exact pixel size, and copies that into the letterboxed window. What
/// each drawn frame cost is kept in the host's <see cref="WindowHost.Drawing"/>.
/// </summary>
internal sealed class HostGame : Game
{
    static readonly Color BarColor = new(14, 14, 18);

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
    RenderTarget2D? view;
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
        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        sizing = new WindowSizing(Window, graphics, options);
        IsFixedTimeStep = false;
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

        if (!IsActive)
        {
            PauseForBackground();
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
            // Vsync does not always block (no vblank under a virtual display): sleep rather than spin.
            if (clock.SecondsUntilNextStep > 0.002) Thread.Sleep(1);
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
        EnsureViewTarget();
        var frame = default(RenderStats);
        if (hasFrame)
        {
            var released = executor.ReleasedPixelBytes;
            executor.Execute(drawList, view);
            frame = executor.LastFrame;
            if (executor.ReleasedPixelBytes != released) CollectReleasedPixels();
        }
        else
        {
            GraphicsDevice.SetRenderTarget(view);
            GraphicsDevice.Clear(Color.Black);
        }
        frame += PresentView();
        base.Draw(gameTime);
        host.Drawing.Record(Stopwatch.GetElapsedTime(started).TotalMicroseconds, frame);
        lastFrameComplete = hasFrame && frame.WaitingRuns == 0;
        if (finishing) Exit();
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
        if (host.Drawing.WaitsForPresent) host.Drawing.Presented(Stopwatch.GetElapsedTime(processStart), lastFrameComplete);
    }

    /// <summary>Copies the view into the window between its bars; 1:1 unless the back buffer disagrees with the window's size.</summary>
    RenderStats PresentView()
    {
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(BarColor);
        var pp = GraphicsDevice.PresentationParameters;
        var target = pp.BackBufferWidth == letterbox.WindowWidth && pp.BackBufferHeight == letterbox.WindowHeight
            ? letterbox
            : Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        var exact = target.ViewWidth == view!.Width && target.ViewHeight == view.Height;
        var batcher = executor!.Batcher;
        batcher.Begin(pp.BackBufferWidth, pp.BackBufferHeight, pp.BackBufferWidth, pp.BackBufferHeight,
            BlendState.Opaque, exact ? SamplerState.PointClamp : SamplerState.LinearClamp);
        float left = target.X, top = target.Y, right = target.X + target.ViewWidth, bottom = target.Y + target.ViewHeight;
        batcher.Add(view,
            new VertexPositionColorTexture(new Vector3(left, top, 0f), Color.White, new Vector2(0f, 0f)),
            new VertexPositionColorTexture(new Vector3(right, top, 0f), Color.White, new Vector2(1f, 0f)),
            new VertexPositionColorTexture(new Vector3(left, bottom, 0f), Color.White, new Vector2(0f, 1f)),
            new VertexPositionColorTexture(new Vector3(right, bottom, 0f), Color.White, new Vector2(1f, 1f)));
        batcher.End();
        return new RenderStats(batcher.DrawCalls, batcher.TextureSwitches);
    }

    void EnsureViewTarget()
    {
        if (view is not null && view.Width == letterbox.ViewWidth && view.Height == letterbox.ViewHeight) return;
        view?.Dispose();
        view = new RenderTarget2D(GraphicsDevice, letterbox.ViewWidth, letterbox.ViewHeight, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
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
        sizing.Remember(platform.Log);
        if (options.ScreenshotPath is { } path)
            Failure = view is not null && hasFrame
                ? Screenshot.TrySave(view, path)
                : $"no frame was drawn, so there is no screenshot for {path}";
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            watch?.Dispose();
            watch = null;
            view?.Dispose();
            executor?.Dispose();
        }
        base.Dispose(disposing);
    }
}
