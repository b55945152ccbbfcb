using System.Text;
using Felvara.Engine;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Hosting;
using Felvara.Engine.MonoGame.Hosting;
using Felvara.Engine.MonoGame.Rendering;
using Felvara.Engine.Platform;
using Felvara.Game.App;
using Felvara.Game.Run.Replay;

namespace Felvara.Desktop;

/// <summary>Reads the command line, sets up the runtime and runs it in a window or headless.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    public const int ExitUsage = 2;
    /// <summary>Another game holds the data folder.</summary>
    public const int ExitInUse = 1;
    const long MaxInputScriptBytes = 16L * 1024 * 1024;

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
        if (cl.Version)
        {
            Console.WriteLine($"felvara {GameVersion.Text}");
            return ExitOk;
        }
        if (cl.Headless && cl.ScreenshotPath is not null)
        {
            Console.Error.WriteLine("felvara: --screenshot needs a window; without a display use SDL_VIDEODRIVER=offscreen instead of --headless");
            return ExitUsage;
        }

        if (LoadDriver(cl) is not { } driver) return ExitUsage;
        if (LoadReplay(cl) is not { } replay) return ExitUsage;

        // The log goes to a file in the data folder; only --verbose puts it on the console as well,
        // so a normal launch says nothing that reads as a broken install.
        var log = new Log();
        if (cl.Verbose) log.AddSink(new ConsoleLogSink());
        if (ChooseDataFolder(cl) is not { } dataDirectory) return ExitUsage;
        using var folder = DataFolder.Open(dataDirectory);
        switch (folder.Outcome)
        {
            case DataFolder.State.InUse:
                Tell(cl, folder.Problem!);
                return ExitInUse;
            case DataFolder.State.Unwritable:
                Tell(cl, folder.Problem!);
                break;
        }
        using var logFile = folder.Outcome == DataFolder.State.Ready ? FileLogSink.Open(dataDirectory) : null;
        if (logFile is not null) log.AddSink(logFile);

        var options = new RuntimeOptions
        {
            Seed = cl.Seed ?? Environment.TickCount,
            Log = log,
            DataDirectory = dataDirectory,
            Language = cl.Lang,
            Muted = cl.Mute,
        };
        using var signals = QuitSignals.Listen();
        return cl.Headless
            ? RunHeadless(cl, options, driver.Driver, replay.Record, signals)
            : WindowLauncher.Run(cl, options, driver.Driver, replay.Record, signals);
    }

    /// <summary>The --replay record (none without the option); null when it cannot be played (said on standard error).</summary>
    static ReplayChoice? LoadReplay(CommandLine cl)
    {
        if (cl.ReplayPath is null) return new(null);
        var read = BestRunFile.Read(cl.ReplayPath);
        if (read.Record is { } record) return new(record);
        Console.Error.WriteLine($"felvara: cannot replay {OutsideText.Printable(cl.ReplayPath, OutsideText.MaxPathLength)}: {OneLine(read.Problem!)}");
        return null;
    }

    readonly record struct ReplayChoice(RunRecord? Record);

    /// <summary>Starts the game, playing <paramref name="replay"/> back as the first run when given: headless, the game ends with it.</summary>
    internal static void Start(CommandLine cl, Runtime runtime, RunRecord? replay)
    {
        if (replay is not null) ReplayMode.GetInstance(runtime).Request(replay, quitWhenDone: cl.Headless);
        FelvaraGame.Start(runtime);
    }

    /// <summary>A driver of no kind (the player plays) is a driver too; null when the --input script cannot be used (said on standard error).</summary>
    static DriverChoice? LoadDriver(CommandLine cl)
    {
        if (cl.Autoplay) return new(new AutoPlayer(cl.AutoplayMissAt, cl.AutoplayContinue));
        if (cl.InputPath is null) return new(null);
        var shown = OutsideText.Printable(cl.InputPath, OutsideText.MaxPathLength);
        try
        {
            var bytes = RegularFile.ReadAll(cl.InputPath, MaxInputScriptBytes);
            return new(InputScript.Parse(Encoding.UTF8.GetString(bytes)));
        }
        catch (InputScriptException e)
        {
            Console.Error.WriteLine($"felvara: {shown}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"felvara: cannot read --input {shown}: {OneLine(e.Message)}");
        }
        return null;
    }

    readonly record struct DriverChoice(IFrameDriver? Driver);

    /// <summary>The data folder to use; null when there is none to use (said to the player).</summary>
    static string? ChooseDataFolder(CommandLine cl)
    {
        if (cl.DataDir is { } given)
        {
            if (RegularFile.KindOf(given) is PathKind.Regular or PathKind.Other)
            {
                Console.Error.WriteLine($"felvara: --data-dir {OutsideText.Printable(given, OutsideText.MaxPathLength)} is a file, not a folder (see --help)");
                return null;
            }
            return given;
        }
        var chosen = DataPaths.DefaultPersistentDirectory();
        if (chosen.Notice is not null) Tell(cl, chosen.Notice);
        return chosen.Path;
    }

    /// <summary>Says something the player must know: on standard error, and in a window run in a dialog too, since a windowed player never sees standard error.</summary>
    static void Tell(CommandLine cl, string message)
    {
        Console.Error.WriteLine("felvara: " + message);
        if (!cl.Headless) PlayerNotice.Show("Felvara", message);
    }

    static string OneLine(string message) => message.ReplaceLineEndings(" ");

    static int RunHeadless(CommandLine cl, RuntimeOptions options, IFrameDriver? driver, RunRecord? replay, QuitSignals signals)
    {
        var runtime = new Runtime(options);
        var stats = FelvaraGame.Install(runtime, cl.Services);
        Start(cl, runtime, replay);
        var host = new HeadlessHost(runtime) { Driver = driver };
        var frames = cl.Frames ?? int.MaxValue;
        for (var ran = 0; ran < frames && !runtime.QuitRequested && !signals.Requested; ran++) host.StepOne();
        Finish(cl, runtime, host.Stats, stats, drawing: null);
        return ExitOk;
    }

    /// <summary>
    /// The normal end of every run, however it was asked for (frames done, the game quit, the
    /// window closed or lost, a signal): the report is collected while the scene still stands,
    /// the runtime quits (which flushes the store and waits for the background save), and only
    /// then is the report written, so a report that cannot be written never costs a save.
    /// </summary>
    internal static void Finish(CommandLine cl, Runtime runtime, FrameStats frames, RunStatistics game, DrawingStats? drawing)
    {
        var report = cl.ReportPath is null ? null : RunReport.Collect(runtime, frames, game);
        runtime.Shutdown();
        if (report is null) return;
        if (drawing is not null) RunReport.AddWindow(report, drawing);
        if (RunReport.Save(cl.ReportPath!, report) is { } problem)
            Console.Error.WriteLine($"felvara: warning: the report could not be written to {OutsideText.Printable(cl.ReportPath!, OutsideText.MaxPathLength)}: {OneLine(problem)}");
    }
}
