/*
 * Holds the figures of one finished bench run and renders them in two forms, a text report and
 * indented JSON. The scenario figures come from SimulationRun, and Divide turns the main and empty
 * scenes' figures into the ratios shown beneath them. ToTables builds the report from top to
 * bottom in one StringBuilder, with Row and GoalRow handing their column widths to Line. Goals and
 * TotalSeconds stay settable after construction, so set them before either output is made: both
 * read the values as they stand at the call.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Felvara.Bench.Processes;
using Felvara.Bench.Simulation;

namespace Felvara.Bench.Results;

/// <summary>Figures of a main-scene run divided by the empty scene's, so engine overhead and game cost read apart.</summary>
sealed record Ratios(double Median, double P99, double? BytesPerFrame, double PeakWorkingSet);

/// <summary>Everything one bench run measured; printed as tables and written as JSON.</summary>
sealed record BenchResults
{
    public required string Machine { get; init; }
    public required bool Quick { get; init; }
    /// <summary>
    /// The least number of warm-up frames asked for. Each scene's own WarmupFrames holds the count
    /// it really ran, which is higher once the blocks that test for flatness are added.
    /// </summary>
    public required int WarmupFrames { get; init; }
    public required SimulationFigures MainScene { get; init; }
    public required SimulationFigures EmptyScene { get; init; }
    public required SimulationFigures EngineScene { get; init; }
    public required Ratios MainToEmpty { get; init; }
    public required MainSceneFigures MainSceneDetails { get; init; }
    public required StartupFigures Startup { get; init; }
    /// <summary>
    /// Null leaves the headless line out of the tables.
    /// </summary>
    public HeadlessProcessFigures? HeadlessProcess { get; init; }
    /// <summary>
    /// Required even when no window was measured, because it then carries the Reason that the
    /// tables print.
    /// </summary>
    public required WindowFigures Window { get; init; }
    public FrameCostFigures? FrameCost { get; init; }
    public List<GoalResult> Goals { get; set; } = new();
    public double TotalSeconds { get; set; }

    /// <summary>
    /// Named literals are allowed because a ratio over a zero figure is infinite or NaN, and the
    /// serializer throws on those by default. Enums are written by name, so reordering their
    /// members does not change the meaning of saved results.
    /// </summary>
    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>
    /// The order of the arguments matters: main is divided by empty. The times are doubles, so a
    /// zero divisor gives infinity or NaN instead of throwing. An empty scene that allocated
    /// nothing gives a null byte ratio, and the cast keeps the working sets' division from dropping
    /// its fraction.
    /// </summary>
    public static Ratios Divide(SimulationFigures main, SimulationFigures empty) => new(
        main.MedianMicros / empty.MedianMicros,
        main.P99Micros / empty.P99Micros,
        empty.BytesPerFrame > 0 ? main.BytesPerFrame / empty.BytesPerFrame : null,
        (double)main.PeakWorkingSetBytes / empty.PeakWorkingSetBytes);

    public string ToTables()
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"machine: {Machine}");
        text.AppendLine(CultureInfo.InvariantCulture, $"simulation: {MainScene.Frames} frames after warming up until the median is flat, at least {WarmupFrames} frames and {SimulationRun.MinimumWarmup.TotalSeconds:0} s " +
                        $"(main scene: {MainScene.WarmupFrames} frames, {MainScene.WarmupSeconds:0.0} s; its median right after {SimulationRun.MinimumWarmup.TotalSeconds:0} s: " +
                        $"{Format.Micros(MainScene.EarlyMedianMicros)}); data folder {(SimulationRun.DataInMemory ? "in memory" : "on disk")}{(Quick ? " (quick)" : "")}");
        text.AppendLine();
        Row(text, "scenario", "median", "p99", "max", "B/frame", "B/frame*", "gen0/1/2", "peak WS", "switches");
        foreach (var f in new[] { MainScene, EmptyScene, EngineScene })
            Row(text, f.Scenario, Format.Micros(f.MedianMicros), Format.Micros(f.P99Micros), Format.Micros(f.MaxMicros),
                Format.Bytes(f.BytesPerFrame), Format.Bytes(f.BytesPerFrameAllThreads),
                $"{f.Gen0Collections}/{f.Gen1Collections}/{f.Gen2Collections}", Format.Megabytes(f.PeakWorkingSetBytes),
                $"{Format.Count(f.TextureSwitchesPerFrame)} ({f.MaxTextureSwitches})");
        // Empty cells hold the places of columns that have no ratio, so this row needs the same
        // eight cells in the same order as the header.
        Row(text, "main/empty", Ratio(MainToEmpty.Median), Ratio(MainToEmpty.P99), "", MainToEmpty.BytesPerFrame is { } b ? Ratio(b) : "n/a", "", "",
            Ratio(MainToEmpty.PeakWorkingSet), "");
        text.AppendLine("  B/frame: frame thread; B/frame*: every thread of the process; switches: draw-list texture switches, mean (max)");
        text.AppendLine(CultureInfo.InvariantCulture, $"  main scene: {MainScene.FramesThatAllocated} frames allocated (at most {MainScene.MaxBytesInOneFrame} B in one); " +
                        $"score {MainSceneDetails.Score}, {MainSceneDetails.Landings} landings, {MainScene.HookExceptions} hook exceptions, {MainScene.LogWarnings} warnings");
        // The two decoded figures are null when they were not measured, and their phrases then
        // drop out; each phrase carries its own trailing comma and space so the sentence still
        // joins up.
        text.AppendLine($"  main scene build: first {Format.Millis(MainSceneDetails.FirstBuildMilliseconds)} headless, " +
                        (MainSceneDetails.DecodedFirstBuildMilliseconds is { } decoded ? $"{Format.Millis(decoded)} with images decoded, " : "") +
                        (MainSceneDetails.DecodedAtlasesReadyMilliseconds is { } ready ? $"its atlases' pixels ready {Format.Millis(ready)} after the build began, " : "") +
                        $"reloaded {Format.Millis(MainSceneDetails.MedianRebuildMilliseconds)} (median)");
        text.AppendLine(CultureInfo.InvariantCulture, $"  start-up ({Startup.Mode}, median of {Startup.Runs}): {Format.Seconds(Startup.MedianMilliseconds)}, {Startup.Measure}");
        if (HeadlessProcess is { } h)
            text.AppendLine($"  headless executable, {h.Frames} frames of autoplay: peak working set {Format.Megabytes(h.PeakWorkingSetBytes)}" +
                            (h.MedianFrameMicros is { } m ? $", median {Format.Micros(m)} per frame" : "") + (h.ExitCode != 0 ? $", exit code {h.ExitCode}" : ""));
        if (Window.Ran)
            text.AppendLine(CultureInfo.InvariantCulture, $"  window, {Window.Frames} frames: step and draw list median {Show(Window.MedianFrameMicros)} us, p99 {Show(Window.P99FrameMicros)} us; " +
                            $"peak working set {Format.Megabytes(Window.PeakWorkingSetBytes)}");
        // Tests Measured where the line above tests Ran, so a window can report its frames and
        // still give a reason here for having no drawing figures.
        text.AppendLine(Window.Measured
            ? $"  window drawing: {Show(Window.DrawCallsPerFrame)} draw calls, {Show(Window.TextureSwitchesPerFrame)} texture switches per frame " +
              $"(max {Show(Window.MaxTextureSwitches)}); preparing and submitting: median {Show(Window.MedianDrawMicros)} us, " +
              $"p99 {Show(Window.P99DrawMicros)} us; first frame with every texture {(Window.FirstCompleteFrameMillis is { } complete ? Format.Seconds(complete) : "?")} after process start"
            : $"window: not measured ({Window.Reason})");
        FrameCostReport.AppendTo(text, FrameCost);
        text.AppendLine();
        GoalRow(text, "goal", "target", "measured", "result");
        foreach (var g in Goals)
            GoalRow(text, g.Goal, g.Target, g.Measured, g.Verdict switch { Verdict.Pass => "pass", Verdict.Miss => "MISS", _ => "not measured" });
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"{Goals.Count(g => g.Verdict == Verdict.Pass)} pass, {Goals.Count(g => g.Verdict == Verdict.Miss)} miss, " +
                        $"{Goals.Count(g => g.Verdict == Verdict.NotMeasured)} not measured; {TotalSeconds:0.0} s");
        return text.ToString();
    }

    /// <summary>
    /// Two figures of 12 and 5 give 2.4x; a division by zero is not finite and shows as n/a.
    /// </summary>
    static string Ratio(double v) => double.IsFinite(v) ? v.ToString("0.0", CultureInfo.InvariantCulture) + "x" : "n/a";
    /// <summary>
    /// Keeps at most two decimals and drops trailing zeros: 3 stays 3, 3.14159 becomes 3.14, and
    /// null becomes a question mark.
    /// </summary>
    static string Show(double? v) => v is { } x ? x.ToString("0.##", CultureInfo.InvariantCulture) : "?";

    static void Row(StringBuilder text, string first, params string[] cells) => Line(text, 14, 12, first, cells);
    static void GoalRow(StringBuilder text, string first, params string[] cells) => Line(text, 62, 14, first, cells);

    /// <summary>
    /// Padding never cuts text: a first cell of 10 characters in a width of 14 gets 4 spaces, but
    /// one longer than its width pushes the rest of its row to the right. Widen the column in Row
    /// or GoalRow when adding longer labels.
    /// </summary>
    static void Line(StringBuilder text, int firstWidth, int cellWidth, string first, string[] cells)
    {
        text.Append(first.PadRight(firstWidth));
        foreach (var cell in cells) text.Append(cell.PadLeft(cellWidth));
        text.AppendLine();
    }
}
