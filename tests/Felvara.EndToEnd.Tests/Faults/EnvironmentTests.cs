using Felvara.EndToEnd.Tests.Support;

namespace Felvara.EndToEnd.Tests.Faults;

/// <summary>Locale settings the runtime cannot parse, and garbage given for the language, never end a launch.</summary>
public sealed class EnvironmentTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("felvara-env-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("LANG", "!!!", "de")]
    [InlineData("LANG", "de_DE.UTF-8@@@", null)]
    [InlineData("LC_ALL", "\u0001\u0002", "ja")]
    [InlineData("LANG", "en_US.UTF-8", "\u001b[31mred\u0007")]
    public void A_launch_survives_the_locale_and_the_language_it_is_given(string variable, string value, string? lang)
    {
        var args = new List<string> { "--headless", "--frames", "30", "--data-dir", Path.Combine(dir, "data") };
        if (lang is not null) args.AddRange(["--lang", lang]);
        using var game = GameProcess.Start(args, new Dictionary<string, string?> { [variable] = value });

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.DoesNotContain("Process terminated", game.Output);
        // Nothing from outside reaches the terminal with its control characters.
        Assert.DoesNotContain('\u001b', game.Output);
        Assert.DoesNotContain('\u0007', game.Output);
    }
}
