using System.Globalization;
using System.Text;

namespace Felvara.Engine.Platform;

/// <summary>Text that came from outside (the command line, the environment, a file) made safe to print.</summary>
public static class OutsideText
{
    public const int MaxShownLength = 80;
    public const int MaxPathLength = 4096;

    /// <summary>Text from outside shown in a message: control characters escaped, length bounded.</summary>
    public static string Printable(string text, int maxLength = MaxShownLength)
    {
        var shown = new StringBuilder();
        foreach (var c in text)
        {
            if (shown.Length >= maxLength)
            {
                shown.Append('…');
                break;
            }
            if (IsUnsafe(c))
                shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else shown.Append(c);
        }
        return shown.ToString();
    }

    /// <summary>Whether a character would move the cursor, change the terminal or turn the text around when printed.</summary>
    static bool IsUnsafe(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
