using Felvara.Engine;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Hosting;
using Felvara.Engine.Platform;
using Felvara.Game.App;

namespace Felvara.Desktop;

/// <summary>Reads the command line, sets up the runtime and runs it in a window or headless.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitUsage = 2;

    public static int Run(string[] args)
    {
        ProcessCulture.Settle();
        var cl = CommandLine.Parse(args, out var error);
        if (cl is null)
        {
            Console.Error.WriteLine($"felvara: {error} (see --help)");
            return ExitUsage;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (cl.Headless && cl.ScreenshotPath is not null)
        {
            Console.Error.WriteLine("felvara: --screenshot needs a window; without a display use SDL_VIDEODRIVER=offscreen instead of --headless");
            return ExitUsage;
        }

        IFrameDriver? driver = null;
        if (cl.InputPath is not null)
        {
            try
            {
                driver = InputScript.Load(cl.InputPath);
            }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine($"felvara: {cl.InputPath}: {e.Message}");
                return ExitUsage;
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"felvara: cannot read {cl.InputPath}: {e.Message}");
                return ExitUsage;
            }
        }
        else if (cl.Autoplay)
        {
            driver = new AutoPlayer(cl.AutoplayMissAt, cl.AutoplayContinue);
        }

        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var options = new RuntimeOptions
        {
            Seed = cl.Seed ?? Environment.TickCount,
            Log = log,
            DataDirectory = cl.DataDir ?? DataPaths.DefaultPersistentDirectory(),
            Language = cl.Lang,
        };
        return cl.Headless ? RunHeadless(cl, options, driver) : WindowLauncher.Run(cl, options, driver);
    }

    static int RunHeadless(CommandLine cl, RuntimeOptions options, IFrameDriver? driver)
    {
        var runtime = new Runtime(options);
        var stats = FelvaraGame.Install(runtime, cl.Services);
        FelvaraGame.Start(runtime);
        var host = new HeadlessHost(runtime) { Driver = driver };
        host.Run(cl.Frames ?? int.MaxValue);
        Finish(cl, runtime, host.Stats, stats);
        return ExitOk;
    }

    /// <summary>Writes the report (while the scene still stands), then quits the runtime, which flushes the store.</summary>
    internal static void Finish(CommandLine cl, Runtime runtime, FrameStats frames, RunStatistics game)
    {
        if (cl.ReportPath is not null) RunReport.Write(cl.ReportPath, runtime, frames, game);
        runtime.Shutdown();
    }
}
