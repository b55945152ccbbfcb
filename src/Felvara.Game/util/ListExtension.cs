/*
 * Turns lists and arrays into text, fills lists and looks for duplicates. Elements are handled
 * through their text form, so what a type's ToString returns decides both the output and what
 * counts as equal.
 */
using System.Globalization;
using System.Text;
using Felvara.Engine.Diagnostics;

namespace Felvara.Game.Util;

public static class ListExtension
{
    /// <summary>
    /// Appends after the elements already in the list; it does not clear them.
    /// </summary>
    public static void InitFromArray<T>(List<T> list, T[] array) => list.AddRange(array);

    public static string ToStringOneElementByOneLine<T>(this IReadOnlyList<T> list)
    {
        var sb = new StringBuilder();
        foreach (var e in list) sb.Append(e).Append('\n');
        return sb.ToString();
    }

    public static string ToStringBySeparator<T>(this IReadOnlyList<T> list, char separator) => string.Join(separator, list);

    public static bool IsAllElementsUnique<T>(this IReadOnlyList<T> list)
    {
        // Two different objects with the same text count as duplicates, as do two nulls. An empty
        // list counts as unique.
        var seen = new HashSet<string?>();
        foreach (var e in list)
            if (!seen.Add(e?.ToString())) return false;
        return true;
    }

    /// <summary>Writes the list to the log as one entry, a line "list[index]: element" per element.</summary>
    public static void Print<T>(this IReadOnlyList<T> list, Log log)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.AppendFormat(CultureInfo.InvariantCulture, "list[{0}]: {1}", i, list[i]);
        }
        log.Info(sb.ToString());
    }
}

public static class ArrayExtension
{
    /// <summary>
    /// Must be called through the class name, because array.ToString() binds to object's own
    /// method.
    /// </summary>
    public static string ToString<T>(T[] array)
    {
        var sb = new StringBuilder();
        foreach (var e in array) sb.Append(e).Append('\n');
        return sb.ToString();
    }
}
