using System.Globalization;
using System.Text;
using Felvara.Engine.Platform;

namespace Felvara.Game.Run.Replay;

/// <summary>Why a run record cannot be played; the message names the line.</summary>
public sealed class RunRecordException(string message) : Exception(message);

/// <summary>
/// The text form of a run record, one item a line:
/// <code>
/// felvara-run 1 1.0.0
/// seed 1f3a9c0e77d2b4a5 8c01d2e3f4a5b6c7
/// cat 3
/// motion full
/// best 41
/// last 12
/// score 57
/// 0 right
/// 19 left
/// 904 continue
/// </code>
/// The first line names the format's version and the game's; then the random source at the
/// scene's load and at the run's start (hexadecimal), the cat, "full" or "reduced" motion, the
/// stored best and last scores,
/// the score reached, and the events, one a line with its frame from the run's first jump.
/// Reading is strict: a record of another format or another game version, or any line out of
/// place, refuses the whole record, since a run played from a misread record would be a
/// different run shown as the player's.
/// </summary>
public static class RunRecordFormat
{
    public const string Magic = "felvara-run";
    public const int Version = 1;
    /// <summary>Far more than any run needs (a jump takes at least eight frames), and a bound on what a damaged file can cost.</summary>
    public const int MaxEvents = 200_000;
    const int MaxCatLength = 32;
    /// <summary>The lines before the events.</summary>
    const int Header = 7;

    public static string Write(RunRecord record)
    {
        var text = new StringBuilder(64 + record.Events.Count * 10);
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"{Magic} {Version} {record.GameVersion}\n");
        text.Append(c, $"seed {record.LoadState:x16} {record.StartState:x16}\n");
        text.Append(c, $"cat {record.Cat}\n");
        text.Append(c, $"motion {(record.ReducedMotion ? "reduced" : "full")}\n");
        text.Append(c, $"best {record.Best}\n");
        text.Append(c, $"last {record.Last}\n");
        text.Append(c, $"score {record.Score}\n");
        foreach (var e in record.Events) text.Append(c, $"{e.Frame} {Name(e.Kind)}\n");
        return text.ToString();
    }

    static string Name(RunEventKind kind) => kind switch
    {
        RunEventKind.Left => "left",
        RunEventKind.Right => "right",
        _ => "continue",
    };

    /// <summary>The record in <paramref name="text"/>, made by <paramref name="gameVersion"/>; throws <see cref="RunRecordException"/> otherwise.</summary>
    public static RunRecord Read(string text, string gameVersion)
    {
        var lines = text.Split('\n');
        // One line break after the last line is how the file ends, not an empty line.
        var count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        if (count == 0) throw new RunRecordException("it is empty");
        string Line(int index) => lines[index].EndsWith('\r') ? lines[index][..^1] : lines[index];

        var header = Fields(Line(0));
        if (header.Length != 3 || header[0] != Magic) throw Fault(1, $"expected '{Magic} FORMAT VERSION', found '{Shown(Line(0))}'");
        if (header[1] != Version.ToString(CultureInfo.InvariantCulture))
            throw new RunRecordException($"it is in run format {Shown(header[1])}; this game plays format {Version}");
        if (header[2] != gameVersion)
            throw new RunRecordException($"it was recorded by Felvara {Shown(header[2])}; this is {gameVersion}, whose runs may play differently");
        if (count <= Header) throw new RunRecordException($"it ends after line {count}, before its first jump");

        var seed = Keyed(Line(1), 2, "seed", 2);
        var loadState = State(seed[1], 2);
        var startState = State(seed[2], 2);
        var cat = Keyed(Line(2), 3, "cat", 1)[1];
        if (cat.Length > MaxCatLength || !IsPlainId(cat)) throw Fault(3, $"'{Shown(cat)}' is not a cat id");
        var reduced = Keyed(Line(3), 4, "motion", 1)[1] switch
        {
            "full" => false,
            "reduced" => true,
            var other => throw Fault(4, $"expected 'full' or 'reduced' motion, found '{Shown(other)}'"),
        };
        var best = Count(Keyed(Line(4), 5, "best", 1)[1], 5);
        var last = Count(Keyed(Line(5), 6, "last", 1)[1], 6);
        var score = Count(Keyed(Line(6), 7, "score", 1)[1], 7);

        if (count - Header > MaxEvents) throw new RunRecordException($"it holds {count - Header} events, more than the {MaxEvents} a run may have");
        var events = new List<RunEvent>(count - Header);
        for (var i = Header; i < count; i++)
        {
            var number = i + 1;
            var parts = Fields(Line(i));
            if (parts.Length != 2) throw Fault(number, $"expected 'FRAME left|right|continue', found '{Shown(Line(i))}'");
            var frame = Count(parts[0], number);
            var kind = parts[1] switch
            {
                "left" => RunEventKind.Left,
                "right" => RunEventKind.Right,
                "continue" => RunEventKind.Continue,
                _ => throw Fault(number, $"expected 'left', 'right' or 'continue', found '{Shown(parts[1])}'"),
            };
            if (events.Count == 0 && (frame != 0 || kind == RunEventKind.Continue)) throw Fault(number, "a run starts with a jump at frame 0");
            if (events.Count > 0 && frame < events[^1].Frame) throw Fault(number, $"frame {frame} comes before the frame of the line above");
            events.Add(new RunEvent(frame, kind));
        }
        return new RunRecord
        {
            GameVersion = gameVersion, LoadState = loadState, StartState = startState, Cat = cat, ReducedMotion = reduced,
            Best = best, Last = last, Score = score, Events = events,
        };
    }

    static string[] Fields(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    static string[] Keyed(string line, int number, string key, int values)
    {
        var parts = Fields(line);
        if (parts.Length != values + 1 || parts[0] != key)
            throw Fault(number, $"expected '{key}' and {values} value{(values == 1 ? "" : "s")}, found '{Shown(line)}'");
        return parts;
    }

    static ulong State(string text, int number)
    {
        if (text.Length != 16 || !ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var state) || state == 0)
            throw Fault(number, $"'{Shown(text)}' is not a state of the random source (16 hexadecimal digits, not all 0)");
        return state;
    }

    static int Count(string text, int number)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            throw Fault(number, $"'{Shown(text)}' is not a whole number from 0 to {int.MaxValue}");
        return value;
    }

    static bool IsPlainId(string text)
    {
        foreach (var ch in text)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '_' && ch != '-') return false;
        return text.Length > 0;
    }

    static RunRecordException Fault(int line, string message) => new($"line {line}: {message}");

    static string Shown(string text) => OutsideText.Printable(text, 40);
}
