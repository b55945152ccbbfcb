namespace Felvara.Game.Meta;

/// <summary>The on-off comfort settings.</summary>
public enum ComfortSetting
{
    ReduceMotion,
    HighContrastEdge,
}
