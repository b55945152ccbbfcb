using Felvara.Engine;
using Felvara.Engine.Hosting;
using Felvara.Engine.MonoGame;
using Felvara.Game.App;
using Felvara.Game.Run.Replay;

namespace Felvara.Desktop;

/// <summary>Runs the game in a desktop window.</summary>
internal static class WindowLauncher
{
    public static int Run(CommandLine cl, RuntimeOptions options, IFrameDriver? driver, RunRecord? replay, QuitSignals signals)
    {
        MonoGamePlatform platform;
        try
        {
            platform = MonoGamePlatform.Create(options.Log!, cl.Mute, cl.Lang);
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
            RunStatistics? stats = null;
            WindowHost? host = null;
            host = new WindowHost(runtime, platform, new WindowHostOptions
            {
                Width = cl.Window?.Width,
                Height = cl.Window?.Height,
                Fullscreen = cl.Fullscreen,
                ScreenshotPath = cl.ScreenshotPath,
                MaxFrames = cl.Frames,
                SettingsDirectory = options.DataDirectory,
                Driver = driver,
                Quit = signals.Token,
                ConnectionLost = () =>
                {
                    if (stats is not null) Launcher.Finish(cl, runtime, host!.Stats, stats, host.Drawing);
                    else runtime.Shutdown();
                    return Launcher.ExitOk;
                },
            });
            // Installed once the window knows its view, so the atlases load at the size it shows them.
            var exit = host.Run(starting: () =>
            {
                // The platform has been finding the installed faces since it was made, off the frame thread.
                stats = FelvaraGame.Install(runtime, cl.Services, platform.FontFaces);
                Launcher.Start(cl, runtime, replay);
            });
            if (stats is null)
            {
                // The window never opened, so the game never started: there is no run to report.
                runtime.Shutdown();
                return exit;
            }
            Launcher.Finish(cl, runtime, host.Stats, stats, host.Drawing);
            return exit;
        }
    }
}
