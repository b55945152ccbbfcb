// The benchmark: how fast and how lean the game runs on this machine, judged against its goals.
//
//   dotnet run -c Release --project bench/Felvara.Bench -- [--quick] [--json FILE]
//
// Headless, in this process (data folders in memory where the machine has one, see
// SimulationRun.DataRoot): the real main scene played by the built-in player (20,000 frames
// after a warm-up of at least 600 frames and 2 s that goes on until the median is flat), an empty scene as the baseline (ratios), and
// the engine's synthetic scene (400 sprites, 200 interface elements, 50 tweens). Per scenario:
// median, p99 and max simulation time per frame, managed bytes per frame, collections by
// generation, peak working set. The main scene's build time, headless and with its images decoded
// as in a window (on workers: also when their pixels were ready). Then the real `felvara`
// executable as a child process: its headless peak working set; 3,000 frames in a window (under an
// Xvfb the bench starts when there is no DISPLAY), whose run report gives draw calls, texture
// switches and drawing CPU per frame; and start-up, process start to the first frame presented as
// the game reports it. Then frame cost in a window: the game's whole-process CPU per frame beside
// a reference window's (an empty MonoGame game with the game's device settings and clock, and one
// drawing 60 sprites), alternating for a few rounds at two window sizes, with the area covered per
// frame and the CPU the game costs while its window is in the background. Prints a table of the goals with pass or miss beside each; --json writes
// every figure to FILE; --quick is a short smoke run (2,000 frames, 600 in the window). Release
// builds only.

using System.Diagnostics;
using Felvara.Bench;
using Felvara.Bench.Processes;
using Felvara.Bench.Reference;
using Felvara.Bench.Results;
using Felvara.Bench.Simulation;

if (args is [ReferenceWindow.Argument, .. var reference]) return ReferenceWindow.Run(reference);

var options = BenchOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"felvara-bench: {error}");
    Console.Error.WriteLine(BenchOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(BenchOptions.Usage);
    return 0;
}
#if DEBUG
Console.Error.WriteLine("felvara-bench: this is a Debug build; its figures mean little (use -c Release)");
#endif

var total = Stopwatch.StartNew();
const int Seed = 5;
const int warmup = 600;
var frames = options.Quick ? 2_000 : 20_000;

Console.Error.WriteLine("simulating: empty scene");
var (emptyRun, empty) = SimulationRun.Measure(Scenarios.Empty, Seed, warmup, frames, Scenarios.EmptyScene);
emptyRun.Dispose();

Console.Error.WriteLine("simulating: main scene");
var probe = new MainSceneProbe();
var (mainRun, main) = SimulationRun.Measure(Scenarios.Main, Seed, warmup, frames, probe.Start);
var mainDetails = probe.Read(mainRun.Runtime, rebuilds: options.Quick ? 1 : 5);
mainRun.Dispose();

Console.Error.WriteLine("simulating: engine scene");
var (engineRun, engine) = SimulationRun.Measure(Scenarios.Engine, Seed, warmup, frames, Scenarios.SyntheticEngineScene);
engineRun.Dispose();

Console.Error.WriteLine("building the main scene with its images decoded");
var (decodedBuild, atlasesReady) = MainSceneProbe.MeasureDecodedBuild(Seed);
mainDetails = mainDetails with { DecodedFirstBuildMilliseconds = decodedBuild, DecodedAtlasesReadyMilliseconds = atlasesReady };

var exe = FelvaraExecutable.Locate();
StartupFigures startup;
HeadlessProcessFigures? headless = null;
WindowFigures window;
FrameCostFigures? frameCost = null;
if (exe is null)
{
    startup = new StartupFigures("headless", "not measured: no felvara executable beside the bench", 0, double.NaN);
    window = new WindowFigures { Reason = "no felvara executable beside the bench" };
}
else
{
    Console.Error.WriteLine("running the executable: headless");
    headless = ProcessBenches.Headless(exe, warmup + frames);
    (window, startup) = MeasureWindowAndStartup(exe, options.Quick);
    frameCost = FrameCostBench.Measure(exe, options.Quick);
}
var results = new BenchResults
{
    Machine = $"{Environment.ProcessorCount} logical processors, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}",
    Quick = options.Quick,
    WarmupFrames = warmup,
    MainScene = main,
    EmptyScene = empty,
    EngineScene = engine,
    MainToEmpty = BenchResults.Divide(main, empty),
    MainSceneDetails = mainDetails,
    Startup = startup,
    HeadlessProcess = headless,
    Window = window,
    FrameCost = frameCost,
};
results.Goals = Goals.Judge(results);
results.TotalSeconds = total.Elapsed.TotalSeconds;

Console.WriteLine(results.ToTables());
if (options.JsonPath is not null)
{
    var folder = Path.GetDirectoryName(Path.GetFullPath(options.JsonPath));
    if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    File.WriteAllText(options.JsonPath, results.ToJson());
    Console.WriteLine($"figures written to {options.JsonPath}");
}
return 0;

// Start-up is measured in the window when there is one (what a player sees), else headless.
static (WindowFigures, StartupFigures) MeasureWindowAndStartup(FelvaraExecutable exe, bool quick)
{
    var runs = quick ? 1 : 5;
    using var display = VirtualDisplay.Open(out var problem);
    var window = new WindowFigures { Reason = problem };
    if (display is not null)
    {
        Console.Error.WriteLine($"running the executable: window on {display.Name}");
        var environment = new Dictionary<string, string> { ["DISPLAY"] = display.Name, ["LP_NUM_THREADS"] = "0" };
        window = ProcessBenches.Window(exe, quick ? 600 : 3_000, environment);
        if (window.Ran)
        {
            Console.Error.WriteLine("running the executable: start-up in the window");
            return (window, ProcessBenches.Startup(exe, window: true, runs, environment));
        }
    }
    Console.Error.WriteLine("running the executable: start-up headless");
    return (window, ProcessBenches.Startup(exe, window: false, runs, environment: null));
}
