/*
 * Turns the argument array into an options record in one left-to-right pass, stopping at the first
 * bad argument with null and the reason in `error`.
 */
namespace Felvara.Bench;

/// <summary>The bench's command line.</summary>
sealed record BenchOptions(bool Quick, string? JsonPath, bool Help)
{
    public const string Usage = "usage: dotnet run -c Release --project bench/Felvara.Bench -- [--quick] [--json FILE]";

    public static BenchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var options = new BenchOptions(false, null, false);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--quick": options = options with { Quick = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                // The increment consumes the file name, so the loop does not read it as an option;
                // a trailing `--json` fails the guard and reaches the next case.
                case "--json" when i + 1 < args.Length: options = options with { JsonPath = args[++i] }; break;
                case "--json": error = "--json needs a file name"; return null;
                default: error = $"unknown option: {args[i]}"; return null;
            }
        }
        return options;
    }
}
