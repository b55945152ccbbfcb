/*
 * Turns the command-line arguments into one immutable record of settings. Parse walks the
 * arguments once, and a flag's value goes through Value, which throws an ArgumentException when
 * the list ends first. Bad input surfaces as that exception type, so a caller can catch it and
 * show Usage.
 */
namespace Felvara.ArtForge;

/// <summary>Command line: [content-dir] [--only art|sound] [--contact-sheet FILE].</summary>
public sealed record ForgeOptions(string ContentDir, bool Art, bool Sound, string? ContactSheet)
{
    public const string Usage =
        "usage: dotnet run --project tools/Felvara.ArtForge -- [content-dir] [--only art|sound] [--contact-sheet FILE]";

    public static ForgeOptions Parse(IReadOnlyList<string> args, string workingDir)
    {
        string? content = null;
        string? only = null;
        string? sheet = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--only":
                    // The pre-increment steps onto the value, so the loop's own i++ then moves
                    // past it and it is not read as the content directory.
                    only = Value(args, ++i, "--only");
                    if (only is not ("art" or "sound"))
                    {
                        throw new ArgumentException($"--only takes \"art\" or \"sound\", not \"{only}\"");
                    }
                    break;
                case "--contact-sheet":
                    sheet = Path.GetFullPath(Value(args, ++i, "--contact-sheet"), workingDir);
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal) || content is not null)
                    {
                        throw new ArgumentException($"unexpected argument \"{args[i]}\"");
                    }
                    content = args[i];
                    break;
            }
        }
        // GetFullPath needs a fully qualified workingDir and throws otherwise; an absolute content
        // argument ignores it.
        var dir = Path.GetFullPath(content ?? Path.Combine(workingDir, "content"), workingDir);
        // Without --only both flags are true; "art" gives Art true and Sound false.
        return new ForgeOptions(dir, only is null or "art", only is null or "sound", sheet);
    }

    private static string Value(IReadOnlyList<string> args, int index, string flag) =>
        index < args.Count ? args[index] : throw new ArgumentException($"{flag} needs a value");
}
