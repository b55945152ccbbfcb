using Felvara.Engine.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Felvara.Engine.MonoGame.Hosting;

/// <summary>
/// The window's size and fullscreen state: the first size (asked for, remembered, or 90% of the
/// display's height), borderless fullscreen on and off, the back buffer kept equal to the window
/// when the player resizes it, and the player's size remembered for the next launch.
/// </summary>
internal sealed class WindowSizing
{
    /// <summary>Smaller remembered sizes are taken as a damaged file rather than a choice.</summary>
    const int SmallestRemembered = 64;

    readonly GameWindow window;
    readonly GraphicsDeviceManager graphics;
    readonly WindowSizeFile file;
    Point windowedSize;
    bool applying;
    bool chosenByPlayer;

    public WindowSizing(GameWindow window, GraphicsDeviceManager graphics, WindowHostOptions options)
    {
        this.window = window;
        this.graphics = graphics;
        file = new WindowSizeFile(options.SettingsDirectory);
        windowedSize = InitialSize(options);
        var start = options.Fullscreen ? DisplaySize() : windowedSize;
        graphics.HardwareModeSwitch = false;   // fullscreen is a borderless window over the desktop, not a mode change
        graphics.IsFullScreen = options.Fullscreen;
        graphics.PreferredBackBufferWidth = start.X;
        graphics.PreferredBackBufferHeight = start.Y;
        window.AllowUserResizing = true;
        window.ClientSizeChanged += OnClientSizeChanged;
    }

    public void ToggleFullscreen()
    {
        var size = graphics.IsFullScreen ? windowedSize : DisplaySize();
        graphics.IsFullScreen = !graphics.IsFullScreen;
        Apply(size);
    }

    /// <summary>Writes the size the player gave the window, if they gave it one during this run.</summary>
    public void Remember(Log log)
    {
        if (chosenByPlayer && file.Save(windowedSize.X, windowedSize.Y) is { } error)
            log.Warning($"the window size could not be saved: {error}");
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (applying || graphics.IsFullScreen) return;
        var client = window.ClientBounds;
        var size = new Point(client.Width, client.Height);
        if (size.X <= 0 || size.Y <= 0 || size == windowedSize) return;
        windowedSize = size;
        chosenByPlayer = true;
        // The back buffer follows the window, so the view stays 1:1 with the screen's pixels.
        Apply(size);
    }

    void Apply(Point size)
    {
        applying = true;
        graphics.PreferredBackBufferWidth = size.X;
        graphics.PreferredBackBufferHeight = size.Y;
        graphics.ApplyChanges();
        applying = false;
    }

    Point InitialSize(WindowHostOptions options)
    {
        switch (options.Width, options.Height)
        {
            case (int w, int h): return new Point(Math.Max(1, w), Math.Max(1, h));
            case (int w, null): return new Point(w, (int)Math.Round((double)w * Letterbox.AspectHeight / Letterbox.AspectWidth));
            case (null, int h): return new Point((int)Math.Round((double)h * Letterbox.AspectWidth / Letterbox.AspectHeight), h);
        }
        return RememberedOrDefault(file.Load(), DisplaySize());
    }

    /// <summary>The remembered size when it is usable on <paramref name="display"/>, else the default window for it.</summary>
    internal static Point RememberedOrDefault((int Width, int Height)? remembered, Point display)
    {
        // A size remembered from a larger display is no use on this one.
        if (remembered is var (rw, rh) && rw <= display.X && rh <= display.Y && Math.Min(rw, rh) >= SmallestRemembered)
            return new Point(rw, rh);
        var (dw, dh) = Letterbox.DefaultWindow(display.Y);
        return new Point(dw, dh);
    }

    static Point DisplaySize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return mode.Width > 0 && mode.Height > 0 ? new Point(mode.Width, mode.Height) : new Point(1280, 1024);
    }
}
