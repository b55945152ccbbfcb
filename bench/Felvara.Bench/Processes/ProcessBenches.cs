using System.Text.Json;

namespace Felvara.Bench.Processes;

sealed record StartupFigures(string Mode, string Measure, int Runs, double MedianMilliseconds);

sealed record HeadlessProcessFigures(int Frames, long PeakWorkingSetBytes, double? MedianFrameMicros, double? AllocatedBytesPerFrame, int ExitCode);

sealed record WindowFigures
{
    /// <summary>The window opened and ran its frames; its memory and step times are known.</summary>
    public bool Ran { get; init; }
    /// <summary>The report also gave the drawing figures.</summary>
    public bool Measured { get; init; }
    public string? Reason { get; init; }
    public int Frames { get; init; }
    public double? FramesDrawn { get; init; }
    public double? DrawCallsPerFrame { get; init; }
    public double? TextureSwitchesPerFrame { get; init; }
    public double? MaxTextureSwitches { get; init; }
    public double? MedianDrawMicros { get; init; }
    public double? P99DrawMicros { get; init; }
    /// <summary>Process start to the first frame presented with every texture it draws decoded (atlases arrive from a worker).</summary>
    public double? FirstCompleteFrameMillis { get; init; }
    /// <summary>The window host's own step figures: simulation plus building the draw list.</summary>
    public double? MedianFrameMicros { get; init; }
    public double? P99FrameMicros { get; init; }
    public long PeakWorkingSetBytes { get; init; }
}

/// <summary>
/// The figures only the real executable can give: start-up, the headless process's memory and,
/// when the window host is wired, drawing in a real window. The window figures are read from the
/// run report's "window" object ("framesDrawn", "drawCallsPerFrame", "textureSwitchesPerFrame",
/// "maxTextureSwitches", "medianDrawMicros", "p99DrawMicros"; draw calls and switches include the
/// copy of the view into the window) and "firstCompleteFrameMillis"; start-up from
/// "firstFrameMillis" (process start to the end of the first frame presented) when the report has it.
/// </summary>
static class ProcessBenches
{
    const string FirstFrameKey = "firstFrameMillis";

    public static StartupFigures Startup(FelvaraExecutable exe, bool window, int runs, IReadOnlyDictionary<string, string>? environment)
    {
        var times = new List<double>();
        var fromReport = true;
        for (var i = 0; i < runs; i++)
        {
            var args = window ? new[] { "--frames", "1", "--mute" } : new[] { "--headless", "--frames", "1" };
            var run = exe.Run(args, TimeSpan.FromSeconds(60), environment);
            if (run.ExitCode != 0) continue;
            if (run.ReportNumber(FirstFrameKey) is { } first) times.Add(first);
            else
            {
                fromReport = false;
                times.Add(run.ElapsedMilliseconds);
            }
        }
        times.Sort();
        var measure = fromReport ? "process start to the first frame (reported by the game)"
            : "process start to exit after one frame (an upper bound: the game does not report its first frame yet)";
        return new StartupFigures(window ? "window" : "headless", measure, times.Count, times.Count == 0 ? double.NaN : times[times.Count / 2]);
    }

    public static HeadlessProcessFigures Headless(FelvaraExecutable exe, int frames)
    {
        var run = exe.Run(["--headless", "--autoplay", "--seed", "5", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)], TimeSpan.FromMinutes(2));
        return new HeadlessProcessFigures(frames, run.PeakWorkingSetBytes, run.ReportNumber("medianFrameMicros"), run.ReportNumber("allocatedBytesPerFrame"), run.ExitCode);
    }

    public static WindowFigures Window(FelvaraExecutable exe, int frames, IReadOnlyDictionary<string, string> environment)
    {
        var run = exe.Run(["--autoplay", "--seed", "5", "--mute", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            TimeSpan.FromSeconds(frames / 60.0 + 60), environment);
        if (run.ExitCode != 0)
            return new WindowFigures { Reason = $"no window host (exit code {run.ExitCode}: {run.FirstErrorLine})", Frames = frames };
        var ran = new WindowFigures
        {
            Ran = true,
            Frames = frames,
            MedianFrameMicros = run.ReportNumber("medianFrameMicros"),
            P99FrameMicros = run.ReportNumber("p99FrameMicros"),
            PeakWorkingSetBytes = run.PeakWorkingSetBytes,
        };
        if (run.Report?.RootElement.TryGetProperty("window", out var w) != true || w.ValueKind != JsonValueKind.Object)
            return ran with { Reason = "the run report has no \"window\" drawing figures yet" };
        double? Number(string name) => w.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;
        return ran with
        {
            Measured = true,
            FramesDrawn = Number("framesDrawn"),
            DrawCallsPerFrame = Number("drawCallsPerFrame"),
            TextureSwitchesPerFrame = Number("textureSwitchesPerFrame"),
            MaxTextureSwitches = Number("maxTextureSwitches"),
            MedianDrawMicros = Number("medianDrawMicros"),
            P99DrawMicros = Number("p99DrawMicros"),
            FirstCompleteFrameMillis = run.ReportNumber("firstCompleteFrameMillis"),
        };
    }
}
