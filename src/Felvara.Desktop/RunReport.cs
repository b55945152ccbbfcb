using System.Text;
using System.Text.Json;
using Felvara.Engine;
using Felvara.Engine.Hosting;
using Felvara.Engine.MonoGame.Rendering;
using Felvara.Engine.Platform;
using Felvara.Engine.Storage;
using Felvara.Game.App;
using Felvara.Game.Run.Replay;

namespace Felvara.Desktop;

/// <summary>
/// The JSON report written at exit with --report: engine figures and the game's own, and in a
/// window what drawing cost. It is collected while the scene still stands and written once the
/// runtime has shut down, so a report that cannot be written never costs a save.
/// </summary>
public static class RunReport
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static Dictionary<string, object?> Collect(Runtime runtime, FrameStats stats, RunStatistics game)
    {
        var report = new Dictionary<string, object?>
        {
            ["frames"] = runtime.Time.FrameCount,
            ["scene"] = runtime.Scenes.Active?.Name,
            ["exceptions"] = runtime.ExceptionCount,
            ["medianFrameMicros"] = Math.Round(stats.MedianMicros, 2),
            ["p99FrameMicros"] = Math.Round(stats.P99Micros, 2),
            ["allocatedBytesPerFrame"] = Math.Round(stats.AllocatedBytesPerFrame, 2),
            ["seed"] = runtime.Random.Seed,
        };
        GameReport.Fill(runtime, game, report);
        // A replay's score is the played-back run's; what it stored went nowhere.
        report["replay"] = ReplayMode.GetInstance(runtime).IsReplaying;
        return report;
    }

    /// <summary>
    /// Adds the window's drawing figures: a "window" object (frames drawn and presented; draw calls
    /// and texture switches per frame; our CPU per frame up to the present call; after the start-up,
    /// the area covered per frame in units of the view, the opaque part of it, and the whole
    /// process's CPU per frame presented) and, beside the other figures, "firstFrameMillis" and
    /// "firstCompleteFrameMillis" (process start to the first frame presented, and to the first
    /// with every texture it draws decoded).
    /// </summary>
    public static void AddWindow(Dictionary<string, object?> report, DrawingStats drawing)
    {
        report["window"] = new Dictionary<string, object?>
        {
            ["framesDrawn"] = drawing.FramesDrawn,
            ["drawCallsPerFrame"] = Math.Round(drawing.DrawCallsPerFrame, 2),
            ["textureSwitchesPerFrame"] = Math.Round(drawing.TextureSwitchesPerFrame, 2),
            ["maxTextureSwitches"] = drawing.MaxTextureSwitches,
            ["medianDrawMicros"] = Math.Round(drawing.MedianDrawMicros, 2),
            ["p99DrawMicros"] = Math.Round(drawing.P99DrawMicros, 2),
            ["coveredAreaPerFrame"] = Math.Round(drawing.CoveredAreaPerFrame, 3),
            ["opaqueAreaPerFrame"] = Math.Round(drawing.OpaqueAreaPerFrame, 3),
            ["maxCoveredArea"] = Math.Round(drawing.MaxCoveredArea, 3),
            ["framesPresented"] = drawing.FramesPresented,
            ["processCpuMicrosPerFrame"] = drawing.ProcessCpuMicrosPerFrame is { } cpu ? Math.Round(cpu, 1) : null,
        };
        report["firstFrameMillis"] = Rounded(drawing.FirstFrameMillis);
        report["firstCompleteFrameMillis"] = Rounded(drawing.FirstCompleteFrameMillis);
    }

    static double? Rounded(double? millis) => millis is { } m ? Math.Round(m, 1) : null;

    /// <summary>
    /// Writes the report to <paramref name="path"/>; null when written, else why not. A regular file
    /// (or none yet) is replaced whole by a rename, so a reader never sees half of one; a device
    /// or fifo (such as /dev/stdout) is written into as it is; a link is followed, never replaced;
    /// a folder is refused.
    /// </summary>
    public static string? Save(string path, Dictionary<string, object?> report)
    {
        var bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(report, Indented));
        try
        {
            var target = path;
            var kind = RegularFile.KindOf(target);
            if (kind == PathKind.Link)
            {
                kind = RegularFile.KindOfTarget(path);
                if (kind == PathKind.Missing) return "it is a link to nothing";
                // A link to a file: the file is replaced, the link stays. A link to a device is written through.
                if (kind == PathKind.Regular) target = File.ResolveLinkTarget(path, returnFinalTarget: true)!.FullName;
            }
            switch (kind)
            {
                case PathKind.Directory:
                    return "a folder is in its place";
                case PathKind.Other:
                    using (var device = new FileStream(RegularFile.OpenInPlaceForWriting(target), FileAccess.Write))
                        device.Write(bytes);
                    return null;
                default:
                    Replace(target, bytes);
                    return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Writes beside the file under a fresh name, created exclusively, and renames over it.</summary>
    static void Replace(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = UniqueSuffix.TemporaryFor(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                stream.Write(bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
