using System.Globalization;
using System.Numerics;
using Felvara.Engine.Input;
using Felvara.Engine.Ui;

namespace Felvara.Engine.Hosting;

/// <summary>A fault in an input script, with the line it is on.</summary>
public sealed class InputScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>
/// Scripted input, one event a line: "FRAME left", "FRAME right", "FRAME back" or
/// "FRAME tap X Y" with X and Y in interface canvas units (1125 x 2436) from the top-left corner,
/// so that one script means the same taps whatever size the view has in the host that plays it;
/// a point outside the canvas is refused. "FRAME key NAME" presses any engine key by its name, and
/// "FRAME key Shift+Tab" one key while another is held. Blank lines and lines starting with # are skipped. Each event is a quick press and release
/// queued before its frame, exactly as a person's tap would arrive.
/// </summary>
public sealed class InputScript : IFrameDriver
{
    enum Action { Left, Right, Back, Tap, Keys }

    readonly record struct Entry(int Frame, Action Action, Vector2 Point, Key Held = Key.None, Key Pressed = Key.None);

    readonly List<Entry> entries;
    int next;

    InputScript(List<Entry> entries) => this.entries = entries;

    public int Count => entries.Count;

    public static InputScript Parse(string text)
    {
        var entries = new List<Entry>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            entries.Add(ParseLine(i + 1, line));
        }
        entries.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
        return new InputScript(entries);
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    static Entry ParseLine(int number, string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw new InputScriptException(number, $"expected a frame number (1 or more) at the start, found '{parts[0]}'");
        if (parts.Length < 2) throw new InputScriptException(number, "expected an event after the frame number");
        switch (parts[1].ToLowerInvariant())
        {
            case "left" when parts.Length == 2: return new Entry(frame, Action.Left, default);
            case "right" when parts.Length == 2: return new Entry(frame, Action.Right, default);
            case "back" when parts.Length == 2: return new Entry(frame, Action.Back, default);
            case "tap" when parts.Length == 4 &&
                            float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) &&
                            float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y):
                if (!(x >= 0f && x < Canvas.ReferenceWidth && y >= 0f && y < Canvas.ReferenceHeight))
                    throw new InputScriptException(number,
                        $"the tap at {parts[2]} {parts[3]} is outside the view (0 to {Canvas.ReferenceWidth} across, 0 to {Canvas.ReferenceHeight} down)");
                return new Entry(frame, Action.Tap, new Vector2(x, y));
            case "key" when parts.Length == 3:
                return ParseKeys(number, frame, parts[2]);
            default:
                throw new InputScriptException(number, $"expected 'left', 'right', 'back', 'tap X Y' or 'key NAME', found '{string.Join(' ', parts[1..])}'");
        }
    }

    static Entry ParseKeys(int number, int frame, string text)
    {
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        var held = plus < 0 ? Key.None : KeyNamed(number, text[..plus]);
        return new Entry(frame, Action.Keys, default, held, KeyNamed(number, plus < 0 ? text : text[(plus + 1)..]));
    }

    static Key KeyNamed(int number, string name) =>
        Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key) && name.Length > 0 && !char.IsDigit(name[0])
            ? key
            : throw new InputScriptException(number, $"'{name}' is not a key");

    public void BeforeFrame(Runtime runtime, int frame)
    {
        while (next < entries.Count && entries[next].Frame <= frame)
        {
            var e = entries[next++];
            var input = runtime.Input;
            switch (e.Action)
            {
                case Action.Left: Press(input, Key.Left); break;
                case Action.Right: Press(input, Key.Right); break;
                case Action.Back: Press(input, Key.Escape); break;
                case Action.Keys:
                    if (e.Held != Key.None) input.Queue(InputEvent.Pressed(e.Held));
                    Press(input, e.Pressed);
                    if (e.Held != Key.None) input.Queue(InputEvent.Released(e.Held));
                    break;
                case Action.Tap:
                    var point = ToViewPixels(e.Point, runtime.Screen);
                    input.Queue(InputEvent.Down(0, point));
                    input.Queue(InputEvent.Up(0, point));
                    break;
            }
        }
    }

    /// <summary>
    /// A canvas point (top-left origin, y down) in view pixels (bottom-left origin, y up), placed
    /// as the canvas is: its height fills the view's and it is centred across.
    /// </summary>
    internal static Vector2 ToViewPixels(Vector2 canvasPoint, Screen screen)
    {
        var scale = screen.Height / Canvas.ReferenceHeight;
        var left = (screen.Width - Canvas.ReferenceWidth * scale) * 0.5f;
        return new Vector2(left + canvasPoint.X * scale, screen.Height - canvasPoint.Y * scale);
    }

    static void Press(InputState input, Key key)
    {
        input.Queue(InputEvent.Pressed(key));
        input.Queue(InputEvent.Released(key));
    }
}
