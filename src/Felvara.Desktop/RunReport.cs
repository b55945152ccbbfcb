using System.Text.Json;
using Felvara.Engine;
using Felvara.Engine.Hosting;
using Felvara.Game.App;

namespace Felvara.Desktop;

/// <summary>The JSON report written at exit with --report: engine figures and the game's own.</summary>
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
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(report, Indented));
        File.Move(temporary, path, overwrite: true);
    }
}
