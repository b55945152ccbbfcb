/*
 * Compares the figures of a finished bench run with fixed limits and gives one result per goal, in
 * the order the goal table prints them. Judge reads a BenchResults without changing it, sends
 * upper-bound goals through AtMost, builds the not-measured and pool results itself, and lets
 * FrameCostReport add its own. Each result carries ready-made text, so the tables need no units or
 * limits. Format, which supplies that text, is shared with the report tables.
 */
using System.Globalization;

namespace Felvara.Bench.Results;

/// <summary>
/// NotMeasured keeps a goal visible when its figure is missing, and is tallied apart from passes
/// and misses.
/// </summary>
enum Verdict { Pass, Miss, NotMeasured }

sealed record GoalResult(string Goal, string Target, string Measured, Verdict Verdict);

/// <summary>The goals the figures are judged by, each with the figure that answers it.</summary>
static class Goals
{
    const double MaxMedianMicros = 100;
    const double MaxSteadyMainMedianMicros = 10;
    const double MaxP99Micros = 500;
    const int MaxTextureSwitches = 8;
    const double MaxFirstFrameMilliseconds = 800;
    const double MaxMainSceneBuildMilliseconds = 150;
    /// <summary>
    /// A shift by 20 multiplies by 1048576, the same unit Format.Megabytes divides by, so 250 here
    /// is 262144000 bytes and shows as "250.0 MB".
    /// </summary>
    const long MaxWindowWorkingSetBytes = 250L << 20;
    const long MaxHeadlessWorkingSetBytes = 150L << 20;
    const int PoolSize = 50;

    public static List<GoalResult> Judge(BenchResults r)
    {
        var main = r.MainScene;
        // One median answers two goals, a loose limit and a tight one: 40 us passes the 100 us
        // goal and misses the 10 us goal.
        var goals = new List<GoalResult>
        {
            AtMost("bytes allocated per frame, steady state", 0, main.BytesPerFrame, "0 B", Format.Bytes(main.BytesPerFrame)),
            AtMost("median simulation per frame", MaxMedianMicros, main.MedianMicros, "<= 100 us", Format.Micros(main.MedianMicros)),
            AtMost("steady median simulation per frame, once the figure is flat", MaxSteadyMainMedianMicros, main.MedianMicros, "<= 10 us", Format.Micros(main.MedianMicros)),
            AtMost("p99 simulation per frame", MaxP99Micros, main.P99Micros, "<= 500 us", Format.Micros(main.P99Micros)),
        };

        // Prefers the window's own maximum; without it, the headless draw list's maximum is judged
        // against the same limit, and the goal's name says which was used.
        if (r.Window is { Measured: true, MaxTextureSwitches: { } windowSwitches })
            goals.Add(AtMost("texture switches per frame (window)", MaxTextureSwitches, windowSwitches, "<= 8", Format.Count(windowSwitches) + " max"));
        else
            goals.Add(AtMost("texture switches per frame (draw list; window not measured)", MaxTextureSwitches, main.MaxTextureSwitches, "<= 8",
                Format.Count(main.MaxTextureSwitches) + " max"));

        var startup = r.Startup;
        // NaN stands for a start-up that was not measured. It has to be caught before AtMost,
        // where a comparison with NaN is false and would count as a miss.
        goals.Add(double.IsNaN(startup.MedianMilliseconds)
            ? new GoalResult($"first frame after process start ({startup.Mode})", "<= 0.8 s", "not measured", Verdict.NotMeasured)
            : AtMost($"first frame after process start ({startup.Mode}{(startup.Measure.Contains("upper bound") ? ", upper bound" : "")})",
                MaxFirstFrameMilliseconds, startup.MedianMilliseconds, "<= 0.8 s", Format.Seconds(startup.MedianMilliseconds)));

        var build = r.MainSceneDetails;
        // The build with decoded images is judged when there is one, as it is what a window's
        // player waits for; otherwise the headless build answers the goal.
        goals.Add(build.DecodedFirstBuildMilliseconds is { } decoded
            ? AtMost("main scene build (first load, images decoded as in a window)", MaxMainSceneBuildMilliseconds, decoded, "<= 150 ms", Format.Millis(decoded))
            : AtMost("main scene build (first load, headless)", MaxMainSceneBuildMilliseconds, build.FirstBuildMilliseconds, "<= 150 ms", Format.Millis(build.FirstBuildMilliseconds)));

        goals.Add(r.Window is { Ran: true } window
            ? AtMost("peak working set, window", MaxWindowWorkingSetBytes, window.PeakWorkingSetBytes, "<= 250 MB", Format.Megabytes(window.PeakWorkingSetBytes))
            : new GoalResult("peak working set, window", "<= 250 MB", "not measured", Verdict.NotMeasured));
        // A run that ended with another exit code counts as not measured, so a peak from a failed
        // process cannot pass.
        goals.Add(r.HeadlessProcess is { ExitCode: 0 } headless
            ? AtMost("peak working set, headless executable", MaxHeadlessWorkingSetBytes, headless.PeakWorkingSetBytes, "<= 150 MB", Format.Megabytes(headless.PeakWorkingSetBytes))
            : new GoalResult("peak working set, headless executable", "<= 150 MB", "not measured", Verdict.NotMeasured));

        var engine = r.EngineScene;
        goals.Add(AtMost("engine scene: median per frame", MaxMedianMicros, engine.MedianMicros, "<= 100 us", Format.Micros(engine.MedianMicros)));
        goals.Add(AtMost("engine scene: bytes allocated per frame", 0, engine.BytesPerFrame, "0 B", Format.Bytes(engine.BytesPerFrame)));

        FrameCostReport.AddGoals(goals, r.FrameCost);

        var pools = r.MainSceneDetails;
        // Both pools must hold exactly 50 at the time they were read: a larger pool has grown, and
        // a smaller one, including the 0 read when no GameManager is found, misses too.
        goals.Add(new GoalResult("pools never grow (platforms, parallax sprites)", "50, 50", $"{pools.PlatformPool}, {pools.ParallaxPool}",
            pools.PlatformPool == PoolSize && pools.ParallaxPool == PoolSize ? Verdict.Pass : Verdict.Miss));
        return goals;
    }

    /// <summary>
    /// The limit itself passes. Only measured decides the verdict, and shown is just its text, so
    /// the two can seem to disagree: against a limit of 0, an average of 0.02 bytes shows as "0.0
    /// B" and is a miss.
    /// </summary>
    static GoalResult AtMost(string goal, double limit, double measured, string target, string shown) =>
        new(goal, target, shown, measured <= limit ? Verdict.Pass : Verdict.Miss);
}

/// <summary>How figures are shown in the tables.</summary>
static class Format
{
    public static string Micros(double v) => v.ToString("0.0", CultureInfo.InvariantCulture) + " us";
    public static string Millis(double v) => v.ToString("0.0", CultureInfo.InvariantCulture) + " ms";
    /// <summary>
    /// Takes milliseconds, not seconds: 812.4 becomes "0.812 s".
    /// </summary>
    public static string Seconds(double ms) => (ms / 1000).ToString("0.000", CultureInfo.InvariantCulture) + " s";
    public static string Bytes(double v) => v.ToString("0.0", CultureInfo.InvariantCulture) + " B";
    /// <summary>
    /// Drops trailing zeros, so whole counts and means share one format: 3 stays "3" and 2.456
    /// becomes "2.46".
    /// </summary>
    public static string Count(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    public static string Megabytes(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
