using Felvara.Engine.Content.Images;
using Felvara.Engine.Hosting;
using Felvara.Engine.MonoGame.Hosting;
using Felvara.Engine.MonoGame.Input;
using Felvara.Engine.MonoGame.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Felvara.Engine.MonoGame;

/// <summary>
/// Runs a runtime in a desktop window: the portrait view letterboxed in a resizable window, a
/// fixed 60 Hz simulation, mouse, touch, keyboard and game pad input, sound paused while the
/// window is in the background.
/// <code>
/// using var platform = MonoGamePlatform.Create(log, mute);
/// var runtime = new Runtime(new RuntimeOptions { Log = log, TextMeasurer = platform.TextMeasurer,
///     AudioBackend = platform.AudioBackend, DecodeImages = true, ... });
/// var host = new WindowHost(runtime, platform, new WindowHostOptions { Width = w, Height = h,
///     Fullscreen = f, ScreenshotPath = shot, MaxFrames = n, SettingsDirectory = dataDir, Driver = driver });
/// int exitCode = host.Run(starting: () => { /* register and load the first scene */ });
///                              // blocks until the window closes, the game quits or MaxFrames ran
/// runtime.Shutdown();
/// host.Stats                   // simulation CPU and allocation per frame
/// host.Drawing                 // drawing CPU, draw calls and texture switches per frame, first frame
/// </code>
/// Once the window is open and its view's size known, <see cref="Run"/> sets the level atlases are
/// kept at (<see cref="Content.Images.ImageLoader.LevelForView"/>) and then calls <c>starting</c>, where
/// the game registers its scenes and loads the first: the atlases it asks for are decoded at the
/// size the view shows them.
/// <see cref="Run"/> returns 0 on a normal end and 1 when the window cannot open (no display, no
/// GPU; a message suggesting --headless is printed to standard error) or the screenshot cannot be
/// written. It does not shut the runtime down, so both hosts leave that to the caller.
/// Each step is measured in <see cref="Stats"/> like the headless host measures it: the step,
/// plus building the draw list when that step's frame is drawn.
/// </summary>
public sealed class WindowHost
{
    readonly Runtime runtime;
    readonly MonoGamePlatform platform;
    readonly WindowHostOptions options;

    public WindowHost(Runtime runtime, MonoGamePlatform platform, WindowHostOptions options)
    {
        this.runtime = runtime;
        this.platform = platform;
        this.options = options;
    }

    public FrameStats Stats { get; } = new();
    public DrawingStats Drawing { get; } = new();

    public int Run(Action? starting = null)
    {
        HostGame? game = null;
        try
        {
            try
            {
                // Before the window system starts, so that it keeps these handlers as its own fallback.
                game = new HostGame(this, runtime, platform, options, X11ErrorGuard.Install(platform.Log));
            }
            catch (Exception e) when (e is HostUnavailableException || IsWindowFailure(e))
            {
                throw new HostUnavailableException(NoWindowMessage(e.Message), e);
            }
            CheckVideoDriver(game.Sdl);
            runtime.Resources.Images.AtlasLevel = ImageLoader.LevelForView(game.InitialView.Height);
            starting?.Invoke();
            try
            {
                game.Run();
            }
            catch (Exception e) when (!game.Started && IsWindowFailure(e))
            {
                throw new HostUnavailableException(NoWindowMessage(e.Message), e);
            }
            if (game.Failure is { } failure)
            {
                Console.Error.WriteLine("felvara: " + failure);
                return 1;
            }
            return 0;
        }
        catch (HostUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return e.ExitCode;
        }
        finally
        {
            game?.Dispose();
        }
    }

    /// <summary>
    /// SDL quietly falls back to drawing off screen when it finds no display. That is wanted
    /// only when asked for (SDL_VIDEODRIVER=offscreen, for screenshots on a machine without one);
    /// otherwise the game would run in a window nobody can see.
    /// </summary>
    static void CheckVideoDriver(SdlLibrary sdl)
    {
        // No driver means the library found is not the one the framework started: its events would never come.
        var driver = sdl.CurrentVideoDriver
            ?? throw new HostUnavailableException(NoWindowMessage("SDL's video system is not running"));
        if (driver is not ("offscreen" or "dummy")) return;
        var requested = Environment.GetEnvironmentVariable("SDL_VIDEODRIVER") ?? "";
        if (requested.Contains(driver, StringComparison.OrdinalIgnoreCase)) return;
        throw new HostUnavailableException(NoWindowMessage("no display was found (is DISPLAY or WAYLAND_DISPLAY set?)"));
    }

    static bool IsWindowFailure(Exception e) =>
        e is NoSuitableGraphicsDeviceException or PlatformNotSupportedException or DllNotFoundException or EntryPointNotFoundException
        || e.GetType() == typeof(Exception);  // the framework reports SDL and OpenGL set-up failures as plain exceptions

    static string NoWindowMessage(string cause) =>
        $"felvara: cannot open a window: {cause.TrimEnd('.', '!', ' ')}. This needs a display and OpenGL; without them, run with --headless.";
}
