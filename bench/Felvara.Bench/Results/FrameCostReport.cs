/*
 * Turns the frame-cost figures into a section of the text report and into pass or miss goals.
 * BenchResults.ToTables calls AppendTo and Goals.Judge calls AddGoals; both accept null and then
 * add nothing. The two work independently from the same FrameCostFigures, and share only the small
 * formatters at the end, which show a missing value as "?". Medians and ratios arrive already
 * worked out, so the code here only compares and prints them.
 */
using System.Globalization;
using System.Text;
using Felvara.Bench.Processes;

namespace Felvara.Bench.Results;

/// <summary>The frame-cost figures as a table, and the goals they answer.</summary>
static class FrameCostReport
{
    /// <summary>
    /// The limits are compared as numbers, while the target texts in AddGoals are written out
    /// separately, so a changed limit needs its text changed too.
    /// </summary>
    const double MaxRatioToEmptyWindow = 2.0;
    const double MaxCoveredArea = 1.5;
    /// <summary>
    /// Shares are fractions of one core: 0.02 is the "2 %" of the goal's text.
    /// </summary>
    const double MaxInactiveCoreShare = 0.02;
    /// <summary>A window that came back with the focus plays again: well above what it costs while waiting.</summary>
    const double MinResumedCoreShare = 0.05;

    public static void AppendTo(StringBuilder text, FrameCostFigures? figures)
    {
        if (figures is null) return;
        text.AppendLine();
        // Without any size there is no table to draw, so one line gives the problem, and the
        // background figures are left out as well.
        if (figures.Sizes.Count == 0)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"frame cost: not measured ({figures.Problem})");
            return;
        }
        text.AppendLine(CultureInfo.InvariantCulture, $"frame cost: whole-process CPU per frame presented (user + system, every thread), {figures.MeasuredFrames} frames after {figures.WarmupFrames} of warm-up;");
        text.AppendLine("  game (autoplay), then an empty MonoGame window and one drawing 60 sprites, with the game's device settings and clock, alternating per round");
        Row(text, "window", "round", "game", "empty", "60 sprites", "game/empty", "game/sprites", "covered", "opaque");
        foreach (var size in figures.Sizes)
        {
            for (var i = 0; i < size.Rounds.Count; i++)
            {
                var r = size.Rounds[i];
                // The size is named only on its first round, so the rows below read as one group.
                // Rounds are counted from 1 for the reader.
                Row(text, i == 0 ? size.Size : "", (i + 1).ToString(CultureInfo.InvariantCulture), Micros(r.Game.CpuMicrosPerFrame), Micros(r.Empty.CpuMicrosPerFrame),
                    Micros(r.Sprites.CpuMicrosPerFrame), Ratio(r.ToEmpty), Ratio(r.ToSprites), Area(r.CoveredArea), Area(r.OpaqueArea));
            }
            Row(text, "", "median", Micros(size.GameCpu), Micros(size.EmptyCpu), Micros(size.SpritesCpu), Ratio(size.RatioToEmpty), Ratio(size.RatioToSprites),
                Area(size.CoveredArea), Area(size.OpaqueArea));
            // Peak working sets have no ratio or area, so four empty cells fill the row up to the
            // header's eight.
            Row(text, "", "peak WS", Format.Megabytes(size.GamePeak), Format.Megabytes(size.EmptyPeak), Format.Megabytes(size.SpritesPeak), "", "", "", "");
            if (size.Problem is { } problem) text.AppendLine(CultureInfo.InvariantCulture, $"  {size.Size}: {problem}");
        }
        text.AppendLine("  covered: area the game's quads cover per frame in units of the view (overdraw); opaque: the part drawn without blending");
        var idle = figures.Idle;
        // The share while inactive decides whether the background counts as measured. If only the
        // share after focus is missing, the line is still printed, with "?" in its place.
        text.AppendLine(idle.CoreShareWhileInactive is { } inactive
            ? "  in the background (open-ended run, focus on the root window): " + Share(inactive) + " of a core; with the focus back: " + Share(idle.CoreShareAfterFocus)
            : "  in the background: not measured (" + idle.Problem + ")");
    }

    public static void AddGoals(List<GoalResult> goals, FrameCostFigures? figures)
    {
        if (figures is null) return;
        // Verdicts use the unrounded ratio: 2.004 is shown as "2.00x" and still misses. A size
        // without a ratio stays in the list as not measured.
        foreach (var size in figures.Sizes)
            goals.Add(size.RatioToEmpty is { } ratio
                ? new GoalResult($"window CPU per frame, game / empty window ({size.Size}, median)", "<= 2.0x", Ratio(ratio),
                    ratio <= MaxRatioToEmptyWindow ? Verdict.Pass : Verdict.Miss)
                : new GoalResult($"window CPU per frame, game / empty window ({size.Size})", "<= 2.0x", "not measured", Verdict.NotMeasured));
        // Only the first size is judged on covered area; the others appear in the table alone.
        // With no sizes or no area the goal is left out, not listed as not measured.
        if (figures.Sizes.FirstOrDefault()?.CoveredArea is { } covered)
            goals.Add(new GoalResult($"covered area per frame ({figures.Sizes[0].Size}, units of the view)", "<= 1.5", Area(covered),
                covered <= MaxCoveredArea ? Verdict.Pass : Verdict.Miss));
        // Strictly below the limit, unlike the goals above: exactly 2 % is a miss.
        goals.Add(figures.Idle.CoreShareWhileInactive is { } inactive
            ? new GoalResult("CPU while the window is in the background", "< 2 % of a core", Share(inactive),
                inactive < MaxInactiveCoreShare ? Verdict.Pass : Verdict.Miss)
            : new GoalResult("CPU while the window is in the background", "< 2 % of a core", "not measured", Verdict.NotMeasured));
        // A lower bound, so more CPU is the good result here: 0.08 of a core passes, 0.01 misses.
        // It is added only when the share was measured.
        if (figures.Idle.CoreShareAfterFocus is { } resumed)
            goals.Add(new GoalResult("plays again once the focus is back", ">= 5 % of a core", Share(resumed),
                resumed >= MinResumedCoreShare ? Verdict.Pass : Verdict.Miss));
    }

    /// <summary>
    /// Takes microseconds and shows milliseconds, unlike Format.Micros: 2500 becomes "2.50 ms".
    /// </summary>
    static string Micros(double? v) => v is { } x ? (x / 1000).ToString("0.00", CultureInfo.InvariantCulture) + " ms" : "?";
    static string Ratio(double? v) => v is { } x && double.IsFinite(x) ? x.ToString("0.00", CultureInfo.InvariantCulture) + "x" : "?";
    static string Area(double? v) => v is { } x ? x.ToString("0.00", CultureInfo.InvariantCulture) : "?";
    static string Share(double? v) => v is { } x ? (x * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %" : "?";

    static void Row(StringBuilder text, string first, params string[] cells)
    {
        text.Append("  ").Append(first.PadRight(12));
        foreach (var cell in cells) text.Append(cell.PadLeft(13));
        text.AppendLine();
    }
}
