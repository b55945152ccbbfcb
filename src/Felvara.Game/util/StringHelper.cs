/*
 * Forwards to the static Regex methods, so patterns and separators are never literal text.
 */
using System.Text.RegularExpressions;

namespace Felvara.Game.Util;

public static class StringHelper
{
    public static string MatchString(string input, string pattern)
    {
        // First match only; an empty result can also be an empty match.
        var m = Regex.Match(input, pattern);
        return m.Success ? m.Value : "";
    }

    public static string ReplaceString(string input, string pattern, string replacement) => Regex.Replace(input, pattern, replacement);

    /// <summary>
    /// Text captured by groups also lands among the pieces.
    /// </summary>
    public static string[] SplitString(string input, string split) => Regex.Split(input, split);
}
