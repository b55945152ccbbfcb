using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;

namespace Felvara.Game.World;

/// <summary>
/// A skyline building that takes each theme's look: body and "blank" backing tinted with the
/// building colour, "building_gradient_mask" with the mask colour, and the "windows" picture
/// swapped for the theme's own (the windows keep their tint).
/// </summary>
public abstract class BuildingObject : Component
{
    public const string BlankChild = "blank";
    public const string MaskChild = "building_gradient_mask";
    public const string WindowsChild = "windows";

    public Color BuildingDayColor { get; set; } = Color.White;
    public Color BuildingDawnColor { get; set; } = Color.White;
    public Color BuildingNightColor { get; set; } = Color.White;
    public Color MaskDayColor { get; set; } = Color.White;
    public Color MaskDawnColor { get; set; } = Color.White;
    public Color MaskNightColor { get; set; } = Color.White;
    public Sprite? WindowDaySprite { get; set; }
    public Sprite? WindowDawnSprite { get; set; }
    public Sprite? WindowNightSprite { get; set; }

    public abstract void UpdateTheme(ThemeType theme);

    /// <summary>The recolouring every kind shares. A missing part is an error for the theme manager to report.</summary>
    protected void ApplyTheme(ThemeType theme)
    {
        var body = Part(Owner);
        var blank = Part(Child(BlankChild));
        var mask = Part(Child(MaskChild));
        var windows = Part(Child(WindowsChild));
        Color building, maskColor;
        Sprite? window;
        switch (theme)
        {
            case ThemeType.kNight: (building, maskColor, window) = (BuildingNightColor, MaskNightColor, WindowNightSprite); break;
            case ThemeType.kDawn: (building, maskColor, window) = (BuildingDawnColor, MaskDawnColor, WindowDawnSprite); break;
            case ThemeType.kDay: (building, maskColor, window) = (BuildingDayColor, MaskDayColor, WindowDaySprite); break;
            default: return;
        }
        body.Color = building;
        blank.Color = building;
        mask.Color = maskColor;
        windows.Sprite = window;
    }

    SceneObject Child(string name) =>
        Owner.Find(name) ?? throw new InvalidOperationException($"building '{Owner.Name}' has no child \"{name}\"");

    static SpriteRenderer Part(SceneObject o) =>
        o.GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException($"'{o.Name}' has no sprite renderer");
}

public sealed class Building1Object : BuildingObject
{
    public override void UpdateTheme(ThemeType theme) => ApplyTheme(theme);
}

public sealed class Building2Object : BuildingObject
{
    public override void UpdateTheme(ThemeType theme) => ApplyTheme(theme);
}

public sealed class Building3Object : BuildingObject
{
    public override void UpdateTheme(ThemeType theme) => ApplyTheme(theme);
}
