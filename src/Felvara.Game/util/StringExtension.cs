namespace Felvara.Game.Util;

/// <summary>Edits of separator-joined lists kept as one string, such as the owned cat ids "1,28,29".</summary>
public static class StringExtension
{
    /// <summary>Appends the element unless a piece equals it exactly; empty pieces are kept.</summary>
    public static string AddElementWithString(string str, string element, char separator)
    {
        var pieces = new List<string>();
        ListExtension.InitFromArray(pieces, str.Split(separator));
        if (!pieces.Contains(element)) pieces.Add(element);
        return string.Join(separator, pieces);
    }

    /// <summary>Removes the first piece equal to the element, if any.</summary>
    public static string RemoveElementFromString(string str, string element, char separator)
    {
        var pieces = new List<string>();
        ListExtension.InitFromArray(pieces, str.Split(separator));
        pieces.Remove(element);
        return string.Join(separator, pieces);
    }
}
