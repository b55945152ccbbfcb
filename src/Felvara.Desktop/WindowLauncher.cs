using Felvara.Engine;
using Felvara.Engine.Hosting;
using Felvara.Engine.MonoGame;
using Felvara.Game.App;

namespace Felvara.Desktop;

/// <summary>Runs the game in a desktop window.</summary>
internal static class WindowLauncher
{
    public static int Run(CommandLine cl, RuntimeOptions options, IFrameDriver? driver)
    {
        MonoGamePlatform platform;
        try
        {
            platform = MonoGamePlatform.Create(options.Log!, cl.Mute);
        }
        catch (HostUnavailableException e)
        {
            Console.Error.WriteLine($"felvara: {e.Message}");
            return e.ExitCode;
        }

        using (platform)
        {
            var runtime = new Runtime(options with
            {
                TextMeasurer = platform.TextMeasurer,
                AudioBackend = platform.AudioBackend,
                DecodeImages = true,
            });
            var stats = FelvaraGame.Install(runtime);
            FelvaraGame.Start(runtime);
            var host = new WindowHost(runtime, platform, new WindowHostOptions
            {
                Width = cl.Window?.Width,
                Height = cl.Window?.Height,
                Fullscreen = cl.Fullscreen,
                ScreenshotPath = cl.ScreenshotPath,
                MaxFrames = cl.Frames,
                SettingsDirectory = options.DataDirectory,
                Driver = driver,
            });
            var exit = host.Run();
            Launcher.Finish(cl, runtime, host.Stats, stats);
            return exit;
        }
    }
}
