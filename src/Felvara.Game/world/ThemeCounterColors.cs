/*
 * Maps a theme to fixed counter colours with stateless switches; a value outside the three themes,
 * such as an unset 0, gets white text on a black shadow instead of an exception.
 */
using Felvara.Engine.Mathematics;

namespace Felvara.Game.World;

/// <summary>The score and coin counters' text and shadow colours in each theme.</summary>
public static class ThemeCounterColors
{
    public static Color32 Text(ThemeType theme) => theme switch
    {
        ThemeType.kDay or ThemeType.kDawn => new Color32(255, 244, 226),
        ThemeType.kNight => new Color32(231, 231, 231),
        _ => new Color32(255, 255, 255),
    };

    /// <summary>
    /// Day and dawn part here, though they share one text colour.
    /// </summary>
    public static Color32 Shadow(ThemeType theme) => theme switch
    {
        ThemeType.kDay => new Color32(25, 249, 168),
        ThemeType.kDawn => new Color32(253, 159, 230),
        ThemeType.kNight => new Color32(222, 46, 105),
        _ => new Color32(0, 0, 0),
    };
}
