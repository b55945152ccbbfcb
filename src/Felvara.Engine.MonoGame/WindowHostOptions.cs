using Felvara.Engine.Hosting;

namespace Felvara.Engine.MonoGame;

/// <summary>How the window host runs. Sound (and muting it) belongs to <see cref="MonoGamePlatform.Create"/>, which opens the device before the runtime exists.</summary>
public sealed record WindowHostOptions
{
    /// <summary>The window's inner size in pixels; when unset, the remembered size, else 90% of the display's height at the view's aspect.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    /// <summary>Start in borderless fullscreen (F11 toggles it at any time).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>Where the last frame drawn is saved as PNG when the host ends, or null.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>End after this many simulated frames, or null to run until the window closes or the game quits.</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Where window.json (the remembered window size) lives; null remembers nothing.</summary>
    public string? SettingsDirectory { get; init; }
    /// <summary>Acts before each simulated frame (scripted taps, a built-in player).</summary>
    public IFrameDriver? Driver { get; init; }
    public string Title { get; init; } = "Felvara";
    /// <summary>Cancelled (from any thread, by a signal) to end the run the way closing the window does.</summary>
    public CancellationToken Quit { get; init; }
    /// <summary>
    /// Called on the frame thread when the connection to the display is lost (the window was
    /// killed): the loop cannot go on, so this finishes the run (shuts the runtime down, writes the
    /// report) and returns the process's exit code; the process ends when it returns.
    /// </summary>
    public Func<int>? ConnectionLost { get; init; }
}
