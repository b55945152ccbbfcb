/*
 * Turns the argument array into an immutable set of options, or into one line of error text. Parse
 * walks the arguments once: Split cuts an inline value off the name, the local function Value
 * fetches an option's value, and each case replaces the result with a changed copy, so a repeated
 * option takes its last value. The first fault ends parsing through Fail. Rules between options
 * are checked after the walk, and Services translates the service options for the game.
 */
using System.Globalization;
using Felvara.Game.App;
using Felvara.Game.Meta.Services;

namespace Felvara.Desktop;

/// <summary>The executable's options, parsed from its arguments.</summary>
public sealed record CommandLine
{
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? DataDir { get; init; }
    public string? Lang { get; init; }
    /// <summary>
    /// Null when not given; the launcher then seeds from the system tick count, so runs differ.
    /// </summary>
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public (int Width, int Height)? Window { get; init; }
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public bool Verbose { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ReportPath { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>
    /// Set only by --autoplay=SCORE; null means no score was named for a deliberate miss.
    /// </summary>
    public int? AutoplayMissAt { get; init; }
    public AutoContinue AutoplayContinue { get; init; }
    public string? InputPath { get; init; }
    public string? ReplayPath { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.House;
    /// <summary>
    /// Null when not given, in which case Services falls back to the house video's own default
    /// length.
    /// </summary>
    public float? AdSeconds { get; init; }
    public bool Offline { get; init; }
    public bool NoAnalytics { get; init; }

    /// <summary>The outside services as these options set them.</summary>
    public ServiceSettings Services => new()
    {
        Ads = Ads,
        AdSeconds = AdSeconds ?? HouseVideoService.DefaultVideoSeconds,
        Offline = Offline,
        Analytics = !NoAnalytics,
    };

    /// <summary>
    /// The raw literal drops the indentation of its closing quotes from every line. The text is
    /// kept by hand: a new case in Parse needs a line here, and the default video length quoted
    /// below does not follow the constant that Services reads.
    /// </summary>
    public const string Usage = """
        felvara: a one-touch endless jumping game.

        usage: felvara [options]

          --help                 show this text
          --version              print the game's version
          --data-dir DIR         keep the game's data (preferences, exports) in DIR
          --lang CODE            play in this language (de, ja, zh-CN, ko_KR, es, en, ...)
          --seed N               seed of the random source, to replay a run exactly
          --headless             no window, no GPU, no sound: fixed steps as fast as possible
          --frames N             quit after N frames
          --window WxH           window size in pixels, e.g. 540x1170
          --fullscreen           start in borderless fullscreen (F11 toggles)
          --mute                 no sound
          --verbose              print the log on standard error too (it is always kept in felvara.log in the data folder)
          --screenshot FILE      save the last frame drawn as a PNG
          --report FILE          write a JSON report of the run at exit
          --autoplay[=SCORE]     let the built-in player play; with SCORE, it jumps into a gap at that score
          --autoplay-continue=coins|video
                                 the built-in player takes a continue offer with coins or a video (it declines by default)
          --input FILE           play scripted input: one event a line, "FRAME left|right|back" or "FRAME tap X Y",
                                 X and Y in interface units from the top-left (0-1125 across, 0-2436 down)
                                 whatever the window's size, so a script plays the same in every host;
                                 "FRAME key NAME" presses a key by name (Tab, Down, Enter, PadUp, ...),
                                 "FRAME key Shift+Tab" one key while another is held
          --replay FILE          play a recorded run back (such as runs/best.run in the data folder), changing nothing
                                 stored; headless, the game ends with the run, in a window it goes on to the main page
          --ads house|none       rewarded videos: the game's own house video (default), or none ever available
          --ad-seconds N         how long a house video plays, in seconds (default 6)
          --offline              signing in to the games service fails, so no score is posted
          --no-analytics         write no analytics to the data folder
        """;

    /// <summary>Parses the arguments; on a fault returns null with one line naming the option.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var (name, inline) = Split(arg);
            // An inline value wins, even an empty one. Otherwise the next argument is taken, and
            // ++i moves the loop's own counter so that it is not parsed again as an option; call
            // this only once per option. An argument starting with two dashes is left alone, so
            // "--lang --mute" gives null here, while "--seed -5" still works.
            string? Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (name)
            {
                // Help and Version only set a flag and the walk goes on, so a bad option elsewhere
                // on the line is still reported as an error.
                case "--help" or "-h": result = result with { Help = true }; break;
                case "--version": result = result with { Version = true }; break;
                case "--headless": result = result with { Headless = true }; break;
                case "--fullscreen": result = result with { Fullscreen = true }; break;
                case "--mute": result = result with { Mute = true }; break;
                case "--verbose": result = result with { Verbose = true }; break;
                case "--offline": result = result with { Offline = true }; break;
                case "--no-analytics": result = result with { NoAnalytics = true }; break;
                case "--ads":
                    switch (Value())
                    {
                        case "house": result = result with { Ads = AdsMode.House }; break;
                        case "none": result = result with { Ads = AdsMode.None }; break;
                        default: return Fail(out error, "--ads takes house or none");
                    }
                    break;
                case "--ad-seconds":
                    // A missing value arrives as null, which TryParse refuses like any malformed
                    // number. The finite check is needed because this style also parses "NaN",
                    // which is neither below 1 nor above 600 and would pass both range tests.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var adSeconds) ||
                        !float.IsFinite(adSeconds) || adSeconds < 1f || adSeconds > 600f)
                        return Fail(out error, "--ad-seconds needs a number of seconds from 1 to 600");
                    result = result with { AdSeconds = adSeconds };
                    break;
                case "--data-dir":
                    // The length pattern refuses both a missing value (null) and an empty one, as
                    // in "--data-dir=".
                    if (Value() is not { Length: > 0 } dir) return Fail(out error, "--data-dir needs a folder");
                    result = result with { DataDir = dir };
                    break;
                case "--lang":
                    if (Value() is not { Length: > 0 } lang) return Fail(out error, "--lang needs a language code");
                    result = result with { Lang = lang };
                    break;
                case "--seed":
                    // The Integer style allows a leading sign, so negative seeds are accepted.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, "--seed needs a whole number");
                    result = result with { Seed = seed };
                    break;
                case "--frames":
                    // With no number styles allowed, signs and spaces already fail to parse; the
                    // comparison is left to refuse 0.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        return Fail(out error, "--frames needs a positive whole number");
                    result = result with { Frames = frames };
                    break;
                case "--window":
                    if (ParseSize(Value()) is not { } size) return Fail(out error, "--window needs a size such as 540x1170");
                    result = result with { Window = size };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return Fail(out error, "--screenshot needs a file name");
                    result = result with { ScreenshotPath = shot };
                    break;
                case "--report":
                    if (Value() is not { Length: > 0 } report) return Fail(out error, "--report needs a file name");
                    result = result with { ReportPath = report };
                    break;
                case "--input":
                    if (Value() is not { Length: > 0 } input) return Fail(out error, "--input needs a file name");
                    result = result with { InputPath = input };
                    break;
                case "--replay":
                    if (Value() is not { Length: > 0 } replay) return Fail(out error, "--replay needs a file name");
                    result = result with { ReplayPath = replay };
                    break;
                case "--autoplay":
                    // Reads the inline part directly instead of calling Value, because the score
                    // is optional: "--autoplay 500" does not take 500 as its score, and the loop
                    // then reports 500 as an unknown option.
                    if (inline is null) { result = result with { Autoplay = true }; break; }
                    if (!int.TryParse(inline, NumberStyles.None, CultureInfo.InvariantCulture, out var missAt))
                        return Fail(out error, "--autoplay takes a score: --autoplay=SCORE");
                    result = result with { Autoplay = true, AutoplayMissAt = missAt };
                    break;
                case "--autoplay-continue":
                    // The cast makes the switch nullable, so an unknown or missing word stays
                    // distinct from every real choice.
                    var choice = Value() switch
                    {
                        "coins" => AutoContinue.Coins,
                        "video" => AutoContinue.Video,
                        _ => (AutoContinue?)null,
                    };
                    if (choice is null) return Fail(out error, "--autoplay-continue takes coins or video");
                    result = result with { AutoplayContinue = choice.Value };
                    break;
                default:
                    // Stray words land here too, as no option takes them. The whole argument is
                    // shown, including any inline value.
                    return Fail(out error, $"unknown option: {arg}");
            }
        }
        // Checked after the loop so that the order of the options does not matter. The launcher
        // builds one driver and looks at Autoplay first, so without this check the script would be
        // silently ignored.
        if (result.Autoplay && result.InputPath is not null)
            return Fail(out error, "--autoplay and --input cannot be used together");
        if (result.ReplayPath is not null && (result.Autoplay || result.InputPath is not null))
            return Fail(out error, "--replay plays a recorded run's own input, so it cannot be used with --autoplay or --input");
        return result;
    }

    static (string Name, string? Inline) Split(string arg)
    {
        // Cuts at the first equals sign only, so "--data-dir=a=b" gives the value "a=b". Arguments
        // without two leading dashes stay whole, which is how "-h" reaches its case.
        var eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 0 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    static (int, int)? ParseSize(string? text)
    {
        if (text is null) return null;
        // "540x1170" gives two parts; "540" gives one and "1x2x3" three, both refused. "540x"
        // gives an empty second part, which fails to parse below.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        // Both sides must lie from 100 to 16384, limits included.
        if (w < 100 || h < 100 || w > 16384 || h > 16384) return null;
        return (w, h);
    }

    /// <summary>
    /// Returns null typed as the options, so a case can set the error and leave Parse in one
    /// statement.
    /// </summary>
    static CommandLine? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
