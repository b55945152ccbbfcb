using Felvara.Engine.Ui;

namespace Felvara.Game.World;

public static class TextExtension
{
    public const string Ellipsis = "…";

    /// <summary>
    /// Sets the label's text, cut to its first n − 1 characters and an ellipsis when the label
    /// shows only n of them, so the visible length stays n. When not one character fits, the label is left empty.
    /// </summary>
    public static void SetTextWithEllipsis(this Text label, string value)
    {
        var visible = label.CountVisibleCharacters(value);
        if (visible < value.Length) value = visible == 0 ? "" : value[..(visible - 1)] + Ellipsis;
        label.Content = value;
    }
}
