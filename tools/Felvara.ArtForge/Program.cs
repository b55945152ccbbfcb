/*
 * Runs the forge from the command line: parses the arguments, then draws the art and writes the
 * sounds as the options ask, with one clock timing both. Exit code 2 means bad arguments, 1 a
 * missing font, 0 success.
 */
using System.Diagnostics;
using Felvara.ArtForge;
using Felvara.ArtForge.Sound;
using Felvara.ArtForge.Text;

ForgeOptions options;
try
{
    options = ForgeOptions.Parse(args, Directory.GetCurrentDirectory());
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(ForgeOptions.Usage);
    return 2;
}

var clock = Stopwatch.StartNew();
try
{
    if (options.Art)
    {
        new ArtForge(options).Run();
    }
    if (options.Sound)
    {
        SoundForge.WriteAll(Path.Combine(options.ContentDir, "resources"));
        Console.WriteLine($"sound: done ({clock.Elapsed.TotalSeconds:0.0} s)");
    }
}
catch (FontMissingException e)
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 1;
}
Console.WriteLine($"content written to {options.ContentDir} in {clock.Elapsed.TotalSeconds:0.0} s");
return 0;
