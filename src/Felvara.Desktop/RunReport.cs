using System.Text.Json;
using System.Text.Json.Nodes;
using Felvara.Engine;
using Felvara.Engine.Hosting;
using Felvara.Engine.MonoGame.Rendering;
using Felvara.Game.App;

namespace Felvara.Desktop;

/// <summary>The JSON report written at exit with --report: engine figures and the game's own, and in a window what drawing cost.</summary>
public static class RunReport
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static void Write(string path, Runtime runtime, FrameStats stats, RunStatistics game)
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
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Replace(path, JsonSerializer.Serialize(report, Indented));
    }

    /// <summary>
    /// Adds the window's drawing figures to the report <see cref="Write"/> made: a "window" object
    /// (frames drawn; draw calls and texture switches per frame, counting the copy of the view
    /// into the window; our CPU per frame up to the present call) and, beside the other figures,
    /// "firstFrameMillis" and "firstCompleteFrameMillis" (process start to the first frame
    /// presented, and to the first with every texture it draws decoded).
    /// </summary>
    public static void AddWindow(string path, DrawingStats drawing)
    {
        var report = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        report["window"] = new JsonObject
        {
            ["framesDrawn"] = drawing.FramesDrawn,
            ["drawCallsPerFrame"] = Math.Round(drawing.DrawCallsPerFrame, 2),
            ["textureSwitchesPerFrame"] = Math.Round(drawing.TextureSwitchesPerFrame, 2),
            ["maxTextureSwitches"] = drawing.MaxTextureSwitches,
            ["medianDrawMicros"] = Math.Round(drawing.MedianDrawMicros, 2),
            ["p99DrawMicros"] = Math.Round(drawing.P99DrawMicros, 2),
        };
        report["firstFrameMillis"] = Rounded(drawing.FirstFrameMillis);
        report["firstCompleteFrameMillis"] = Rounded(drawing.FirstCompleteFrameMillis);
        Replace(path, report.ToJsonString(Indented));
    }

    static JsonValue? Rounded(double? millis) => millis is { } m ? JsonValue.Create(Math.Round(m, 1)) : null;

    /// <summary>Writes beside the report and renames over it, so a reader never sees half of one.</summary>
    static void Replace(string path, string json)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, json);
        File.Move(temporary, path, overwrite: true);
    }
}
