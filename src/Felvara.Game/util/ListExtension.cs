using System.Globalization;
using System.Text;

namespace Felvara.Game.Util;

public static class ListExtension
{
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
        var seen = new HashSet<string?>();
        foreach (var e in list)
            if (!seen.Add(e?.ToString())) return false;
        return true;
    }

    public static void Print<T>(this IReadOnlyList<T> list)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < list.Count; i++) sb.AppendFormat(CultureInfo.InvariantCulture, "list[{0}]: {1}\n", i, list[i]);
        Console.Error.Write(sb.ToString());
    }
}

public static class ArrayExtension
{
    public static string ToString<T>(T[] array)
    {
        var sb = new StringBuilder();
        foreach (var e in array) sb.Append(e).Append('\n');
        return sb.ToString();
    }
}
