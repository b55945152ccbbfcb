using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Felvara.Bench.Reference;
using Felvara.Engine.MonoGame.Hosting;

namespace Felvara.Bench.Processes;

/// <summary>One window run's frame cost: the whole process's CPU per frame presented after the warm-up, and its peak working set.</summary>
sealed record WindowCost(double? CpuMicrosPerFrame, long PeakWorkingSetBytes, string? Problem = null);

/// <summary>One round at one size: the game, then the empty reference window, then the sprite reference.</summary>
sealed record FrameCostRound(WindowCost Game, WindowCost Empty, WindowCost Sprites, double? CoveredArea, double? OpaqueArea)
{
    public double? ToEmpty => Game.CpuMicrosPerFrame / Empty.CpuMicrosPerFrame;
    public double? ToSprites => Game.CpuMicrosPerFrame / Sprites.CpuMicrosPerFrame;
}

/// <summary>The rounds at one window size and their medians.</summary>
sealed record FrameCostAtSize(string Size, string Label, List<FrameCostRound> Rounds)
{
    public double? GameCpu => Median(Rounds.Select(r => r.Game.CpuMicrosPerFrame));
    public double? EmptyCpu => Median(Rounds.Select(r => r.Empty.CpuMicrosPerFrame));
    public double? SpritesCpu => Median(Rounds.Select(r => r.Sprites.CpuMicrosPerFrame));
    public double? RatioToEmpty => Median(Rounds.Select(r => r.ToEmpty));
    public double? RatioToSprites => Median(Rounds.Select(r => r.ToSprites));
    public double? CoveredArea => Median(Rounds.Select(r => r.CoveredArea));
    public double? OpaqueArea => Median(Rounds.Select(r => r.OpaqueArea));
    public long GamePeak => Rounds.Count == 0 ? 0 : Rounds.Max(r => r.Game.PeakWorkingSetBytes);
    public long EmptyPeak => Rounds.Count == 0 ? 0 : Rounds.Max(r => r.Empty.PeakWorkingSetBytes);
    public long SpritesPeak => Rounds.Count == 0 ? 0 : Rounds.Max(r => r.Sprites.PeakWorkingSetBytes);
    public string? Problem => Rounds.SelectMany(r => new[] { r.Game.Problem, r.Empty.Problem, r.Sprites.Problem }).FirstOrDefault(p => p is not null);

    static double? Median(IEnumerable<double?> values)
    {
        var known = values.Where(v => v is { } x && double.IsFinite(x)).Select(v => v!.Value).Order().ToList();
        if (known.Count == 0) return null;
        var middle = known.Count / 2;
        return known.Count % 2 == 1 ? known[middle] : (known[middle - 1] + known[middle]) / 2;
    }
}

/// <summary>While the window is in the background: the process's CPU as a share of one core, and whether it came back with the focus.</summary>
sealed record IdleFigures(double? CoreShareWhileInactive, double? CoreShareAfterFocus, string? Problem);

sealed record FrameCostFigures(int MeasuredFrames, int WarmupFrames, List<FrameCostAtSize> Sizes, IdleFigures Idle, string? Problem);

/// <summary>
/// The game's whole-process CPU per frame beside a reference window's: an empty MonoGame game with
/// the game window's own device settings and clock, and one drawing 60 sprites. They run one after
/// the other, game first, for a few rounds at each window size, on one display of the bench's own;
/// the ratio is taken per round and its median shown. CPU is what the OS counts for the process
/// (user and system, every thread), from the end of a warm-up of
/// <see cref="Engine.MonoGame.Rendering.DrawingStats.CpuWarmupFrames"/> frames to the last frame.
/// Then the game alone, open-ended, with the focus taken from its window: what it costs while it waits.
/// </summary>
static class FrameCostBench
{
    /// <summary>Tall enough for a 1080 x 2340 window.</summary>
    const int ScreenWidth = 1280, ScreenHeight = 2400;
    /// <summary>The display height the game's default window is worked out for on a desktop.</summary>
    const int DefaultDisplayHeight = 1024;

    public static FrameCostFigures Measure(FelvaraExecutable exe, bool quick)
    {
        var rounds = quick ? 1 : 3;
        var measured = quick ? 360 : 720;
        var warmup = Engine.MonoGame.Rendering.DrawingStats.CpuWarmupFrames;
        using var display = VirtualDisplay.Open(out var problem, ScreenWidth, ScreenHeight);
        if (display is null) return new FrameCostFigures(measured, warmup, [], new IdleFigures(null, null, problem), problem);

        var environment = new Dictionary<string, string> { ["DISPLAY"] = display.Name };
        var (defaultWidth, defaultHeight) = Letterbox.DefaultWindow(DefaultDisplayHeight);
        var sizes = new List<(string Size, string Label)>
        {
            ($"{defaultWidth}x{defaultHeight}", $"default window ({defaultWidth}x{defaultHeight}, on a {DefaultDisplayHeight}-line display)"),
            ("1080x2340", "1080x2340"),
        };
        var results = new List<FrameCostAtSize>();
        foreach (var (size, label) in sizes)
        {
            var atSize = new FrameCostAtSize(size, label, []);
            for (var round = 0; round < rounds; round++)
            {
                Console.Error.WriteLine($"frame cost: {label}, round {round + 1} of {rounds}");
                var (game, covered, opaque) = Game(exe, size, warmup + measured, environment);
                atSize.Rounds.Add(new FrameCostRound(game,
                    Reference("empty", size, warmup + measured, environment),
                    Reference("sprites", size, warmup + measured, environment), covered, opaque));
            }
            results.Add(atSize);
        }
        Console.Error.WriteLine("frame cost: the game in the background");
        return new FrameCostFigures(measured, warmup, results, Idle(exe, sizes[0].Size, environment), null);
    }

    static (WindowCost, double? Covered, double? Opaque) Game(FelvaraExecutable exe, string size, int frames, Dictionary<string, string> environment)
    {
        var run = exe.Run(["--autoplay", "--seed", "5", "--mute", "--window", size, "--frames", frames.ToString(CultureInfo.InvariantCulture)],
            TimeSpan.FromSeconds(frames / 60.0 + 60), environment);
        if (run.ExitCode != 0) return (new WindowCost(null, run.PeakWorkingSetBytes, $"the game ended with {run.ExitCode}: {run.FirstErrorLine}"), null, null);
        if (run.Report?.RootElement.TryGetProperty("window", out var w) != true || w.ValueKind != JsonValueKind.Object)
            return (new WindowCost(null, run.PeakWorkingSetBytes, "the run report has no window figures"), null, null);
        double? Number(string name) => w.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;
        return (new WindowCost(Number("processCpuMicrosPerFrame"), run.PeakWorkingSetBytes), Number("coveredAreaPerFrame"), Number("opaqueAreaPerFrame"));
    }

    static WindowCost Reference(string variant, string size, int frames, Dictionary<string, string> environment)
    {
        var info = SelfStart(ReferenceWindow.Argument, variant, frames.ToString(CultureInfo.InvariantCulture), size);
        foreach (var (k, v) in environment) info.Environment[k] = v;
        var (exit, _, peak, stdout, stderr) = ChildProcess.RunToEnd(info, TimeSpan.FromSeconds(frames / 60.0 + 60));
        if (exit != 0) return new WindowCost(null, peak, $"the reference window ended with {exit}: {stderr.Split('\n')[0]}");
        try
        {
            using var json = JsonDocument.Parse(stdout);
            return json.RootElement.GetProperty("processCpuMicrosPerFrame") is { ValueKind: JsonValueKind.Number } cpu
                ? new WindowCost(cpu.GetDouble(), peak)
                : new WindowCost(null, peak, "the reference window presented too few frames");
        }
        catch (JsonException)
        {
            return new WindowCost(null, peak, "the reference window printed no figures");
        }
    }

    /// <summary>The bench itself again, as its own child, with <paramref name="args"/>.</summary>
    static ProcessStartInfo SelfStart(params string[] args)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            info.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>
    /// The game open-ended (it pauses only then), its window given the focus and then the focus
    /// moved to the root window; its CPU over a few seconds; then the focus given back.
    /// </summary>
    static IdleFigures Idle(FelvaraExecutable exe, string size, Dictionary<string, string> environment)
    {
        if (!Tool.Exists("xdotool") || !Tool.Exists("xwininfo")) return new IdleFigures(null, null, "needs xdotool and xwininfo (x11-utils)");
        var data = Directory.CreateTempSubdirectory("felvara-bench-idle-");
        using var game = exe.Start(["--mute", "--window", size, "--data-dir", data.FullName], environment);
        try
        {
            string? window = null;
            var waited = Stopwatch.StartNew();
            while (window is null && !game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(100);
                window = Tool.Run(environment, "xdotool", "search", "--onlyvisible", "--name", "^Felvara$").Split('\n')[0] is { Length: > 0 } id ? id : null;
            }
            if (window is null) return new IdleFigures(null, null, "the game's window did not show");
            Thread.Sleep(4000);   // past the splash, into the main scene
            var root = Tool.Run(environment, "xwininfo", "-root").Split('\n').FirstOrDefault(l => l.Contains("Window id"))?.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
            if (root is null) return new IdleFigures(null, null, "the root window's id was not found");

            Tool.Run(environment, "xdotool", "windowfocus", root);
            Thread.Sleep(1000);
            var inactive = CoreShare(game, TimeSpan.FromSeconds(3));
            Tool.Run(environment, "xdotool", "windowfocus", window);
            Thread.Sleep(1000);
            var resumed = CoreShare(game, TimeSpan.FromSeconds(2));
            return new IdleFigures(inactive, resumed, null);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            try { data.Delete(recursive: true); }
            catch (IOException) { }
        }
    }

    static double CoreShare(Process process, TimeSpan span)
    {
        process.Refresh();
        var before = process.TotalProcessorTime;
        Thread.Sleep(span);
        process.Refresh();
        return (process.TotalProcessorTime - before) / span;
    }
}
