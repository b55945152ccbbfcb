using System.Globalization;
using System.Text.Json;

namespace Felvara.Bench.Reference;

/// <summary>
/// The bench started again as its own reference window:
/// <c>felvara-bench --reference-window empty|sprites FRAMES WIDTHxHEIGHT</c>. It prints one JSON
/// object with the frames it presented and its process's CPU per frame after the warm-up.
/// </summary>
static class ReferenceWindow
{
    public const string Argument = "--reference-window";

    public static int Run(string[] args)
    {
        if (args.Length != 3 || args[0] is not ("empty" or "sprites")
            || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames)
            || args[2].Split('x') is not [var w, var h]
            || !int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            Console.Error.WriteLine($"usage: felvara-bench {Argument} empty|sprites FRAMES WIDTHxHEIGHT");
            return 2;
        }
        using var game = new ReferenceGame(width, height, frames, drawSprites: args[0] == "sprites");
        game.Run();
        Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, double?>
        {
            ["framesPresented"] = game.Drawing.FramesPresented,
            ["processCpuMicrosPerFrame"] = game.Drawing.ProcessCpuMicrosPerFrame,
        }));
        return 0;
    }
}
