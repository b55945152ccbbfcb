/*
 * Gives sprites their layer names as shared constants, which All lists in drawing order; Sky, Run
 * and Actors carry differently worded strings.
 */
namespace Felvara.Game.Scenes;

/// <summary>The world's drawing layers, back to front.</summary>
public static class SortingLayerNames
{
    public const string Sky = "Background";
    public const string City = "City";
    public const string Run = "Default";
    public const string Actors = "Foreground";
    public const string Effects = "Effects";

    public static readonly string[] All = { Sky, City, Run, Actors, Effects };
}
