using Felvara.Engine.Scenes;

namespace Felvara.Game.World;

/// <summary>One strip of the skyline: hands a theme to each of its active buildings, in hierarchy order.</summary>
public sealed class BackgroundLayer : Component
{
    readonly List<BuildingObject> buildings = new();

    public void UpdateTheme(ThemeType theme)
    {
        buildings.Clear();
        Owner.GetComponentsInChildren(buildings);
        foreach (var building in buildings) building.UpdateTheme(theme);
    }
}
