using Felvara.Engine.Scenes;

namespace Felvara.Game.World;

/// <summary>
/// The theme manager: owns the theme-changed event every themed element listens to, and the
/// run's game-over flag the skyline consults before reacting to taps.
/// </summary>
public partial class BackgroundManager : Component
{
    public delegate void ThemeChanged(ThemeType theme);

    /// <summary>Raised when a theme is applied; listeners recolour themselves.</summary>
    public static event ThemeChanged? OnThemeChanged;

    public static void RaiseThemeChanged(ThemeType theme) => OnThemeChanged?.Invoke(theme);
}
