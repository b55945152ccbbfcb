namespace Felvara.Game.Meta;

/// <summary>The two volume levels the settings page sets.</summary>
public enum VolumeChannel
{
    Music,
    Effects,
}
