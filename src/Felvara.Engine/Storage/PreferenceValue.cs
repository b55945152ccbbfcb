namespace Felvara.Engine.Storage;

/// <summary>One stored value: an integer, or a string when <see cref="Text"/> is set. A struct so that reads and writes never box.</summary>
internal readonly record struct PreferenceValue(int Integer, string? Text)
{
    public bool IsText => Text is not null;

    public static PreferenceValue Of(int value) => new(value, null);
    public static PreferenceValue Of(string value) => new(0, value);
}
