using System.Diagnostics;
using Felvara.Engine;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Hosting;
using Felvara.Engine.Rendering;

namespace Felvara.Bench.Simulation;

/// <summary>What one headless scenario measured over its frames after warm-up.</summary>
sealed record SimulationFigures
{
    public required string Scenario { get; init; }
    public int Frames { get; init; }
    public int WarmupFrames { get; init; }
    public double WarmupSeconds { get; init; }
    /// <summary>The median of the first frames after the minimum warm-up, before the figure went flat: mostly the JIT's work.</summary>
    public double EarlyMedianMicros { get; init; }
    public double MedianMicros { get; init; }
    public double P99Micros { get; init; }
    public double MaxMicros { get; init; }
    /// <summary>Managed bytes the frame thread allocated, per frame.</summary>
    public double BytesPerFrame { get; init; }
    /// <summary>Managed bytes every thread of the process allocated, per frame (background writers included).</summary>
    public double BytesPerFrameAllThreads { get; init; }
    public int FramesThatAllocated { get; init; }
    public long MaxBytesInOneFrame { get; init; }
    public int Gen0Collections { get; init; }
    public int Gen1Collections { get; init; }
    public int Gen2Collections { get; init; }
    public long PeakWorkingSetBytes { get; init; }
    public double TextureSwitchesPerFrame { get; init; }
    public int MaxTextureSwitches { get; init; }
    public double DrawCommandsPerFrame { get; init; }
    public int HookExceptions { get; init; }
    public int LogWarnings { get; init; }
}

/// <summary>
/// A headless runtime stepped exactly as the headless host steps it (driver, step, draw list),
/// first through unmeasured warm-up frames, then through measured ones.
/// </summary>
sealed class SimulationRun : IDisposable
{
    readonly DrawList drawList = new();
    readonly string dataDirectory;
    readonly IFrameDriver? driver;

    SimulationRun(string name, int seed, Func<Runtime, IFrameDriver?> start)
    {
        Name = name;
        dataDirectory = Path.Combine(DataRoot, Guid.NewGuid().ToString("N"));
        Log = new Log();
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = Log, DataDirectory = dataDirectory });
        driver = start(Runtime);
    }

    /// <summary>
    /// Where the runs keep their data folders. A headless run plays about a hundred times faster
    /// than a window, so it saves the preferences (after every coin) a hundred times as often, and
    /// on a disk each save's forced write interrupts the frame thread's core often enough to show
    /// in the frame figure. A folder in memory, where the machine has one, leaves the figure to
    /// the game.
    /// </summary>
    public static readonly string DataRoot = PickDataRoot();

    public static bool DataInMemory => DataRoot.StartsWith(MemoryFolder, StringComparison.Ordinal);

    const string MemoryFolder = "/dev/shm/";

    static string PickDataRoot()
    {
        var inMemory = Path.Combine(MemoryFolder, "felvara-bench");
        try
        {
            Directory.CreateDirectory(inMemory);
            return inMemory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Path.Combine(Path.GetTempPath(), "felvara-bench");
        }
    }

    public string Name { get; }
    public Runtime Runtime { get; }
    public Log Log { get; }

    /// <summary>
    /// Sets up the scenario, runs at least <paramref name="warmup"/> frames and
    /// <see cref="MinimumWarmup"/> unmeasured, then goes on warming up until the figure is flat,
    /// and measures <paramref name="frames"/>. The JIT keeps optimising hot code for tens of
    /// thousands of headless frames (several seconds), so a fixed warm-up measures the JIT rather
    /// than the game: blocks of frames run until the last <see cref="FlatBlocks"/> blocks' medians
    /// do no better than the best block before them by more than <see cref="FlatTolerance"/>.
    /// </summary>
    public static (SimulationRun Run, SimulationFigures Figures) Measure(string name, int seed, int warmup, int frames, Func<Runtime, IFrameDriver?> start)
    {
        var run = new SimulationRun(name, seed, start);
        var clock = Stopwatch.StartNew();
        var warmed = 0;
        while (warmed < warmup || clock.Elapsed < MinimumWarmup)
        {
            run.StepOne(null);
            warmed++;
        }
        var medians = new List<double> { run.BlockMedian() };
        while (!IsFlat(medians) && clock.Elapsed < MaximumWarmup) medians.Add(run.BlockMedian());
        warmed = run.Runtime.Time.FrameCount;
        var warmupSeconds = clock.Elapsed.TotalSeconds;
        return (run, run.MeasureFrames(frames) with { WarmupFrames = warmed, WarmupSeconds = warmupSeconds, EarlyMedianMicros = medians[0] });
    }

    public static readonly TimeSpan MinimumWarmup = TimeSpan.FromSeconds(2);
    static readonly TimeSpan MaximumWarmup = TimeSpan.FromSeconds(40);
    const int WarmupBlock = 2_000;
    const int FlatBlocks = 3;
    // The JIT's big step can come after a stretch of blocks that look flat, so a few are always run.
    const int LeastBlocks = 8;
    const double FlatTolerance = 0.03;

    static bool IsFlat(List<double> medians)
    {
        if (medians.Count < LeastBlocks) return false;
        double latest = double.MaxValue, before = double.MaxValue;
        for (var i = 0; i < medians.Count; i++)
            if (i >= medians.Count - FlatBlocks) latest = Math.Min(latest, medians[i]);
            else before = Math.Min(before, medians[i]);
        return latest >= before * (1 - FlatTolerance);
    }

    double BlockMedian()
    {
        var sampler = new FrameSampler(WarmupBlock);
        for (var i = 0; i < WarmupBlock; i++) StepOne(sampler);
        return sampler.Percentile(0.5);
    }

    void StepOne(FrameSampler? sampler)
    {
        driver?.BeforeFrame(Runtime, Runtime.Time.FrameCount + 1);
        sampler?.Begin();
        Runtime.Step();
        Runtime.Render(drawList);
        sampler?.End();
    }

    SimulationFigures MeasureFrames(int frames)
    {
        var sampler = new FrameSampler(frames);
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var allThreads = GC.GetTotalAllocatedBytes(precise: true);
        long switches = 0, commands = 0;
        var maxSwitches = 0;
        for (var i = 0; i < frames; i++)
        {
            StepOne(sampler);
            var s = drawList.CountTextureSwitches();
            switches += s;
            commands += drawList.CommandCount;
            if (s > maxSwitches) maxSwitches = s;
        }
        var allThreadBytes = GC.GetTotalAllocatedBytes(precise: true) - allThreads;
        using var self = Process.GetCurrentProcess();
        return new SimulationFigures
        {
            Scenario = Name,
            Frames = frames,
            MedianMicros = sampler.Percentile(0.5),
            P99Micros = sampler.Percentile(0.99),
            MaxMicros = sampler.Percentile(1),
            BytesPerFrame = (double)sampler.AllocatedBytes / frames,
            BytesPerFrameAllThreads = (double)allThreadBytes / frames,
            FramesThatAllocated = sampler.FramesThatAllocated,
            MaxBytesInOneFrame = sampler.MaxBytesInOneFrame,
            Gen0Collections = GC.CollectionCount(0) - gen0,
            Gen1Collections = GC.CollectionCount(1) - gen1,
            Gen2Collections = GC.CollectionCount(2) - gen2,
            PeakWorkingSetBytes = self.PeakWorkingSet64,
            TextureSwitchesPerFrame = (double)switches / frames,
            MaxTextureSwitches = maxSwitches,
            DrawCommandsPerFrame = (double)commands / frames,
            HookExceptions = Runtime.ExceptionCount,
            LogWarnings = Log.WarningCount,
        };
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        try { Directory.Delete(dataDirectory, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
