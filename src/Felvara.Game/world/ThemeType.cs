namespace Felvara.Game.World;

/// <summary>The city's look for one load of the main scene. Stored as its integer value; there is no 0.</summary>
public enum ThemeType
{
    kDay = 1,
    kDawn = 2,
    kNight = 3,
}
