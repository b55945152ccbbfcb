using Felvara.Engine;
using Felvara.Engine.Hosting;

namespace Felvara.Desktop;

/// <summary>Runs the game in a desktop window.</summary>
internal static class WindowLauncher
{
    public static int Run(CommandLine cl, RuntimeOptions options, IFrameDriver? driver)
    {
        Console.Error.WriteLine("felvara: the window is not available yet; use --headless");
        return Launcher.ExitNoDisplay;
    }
}
