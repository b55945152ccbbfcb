using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Game.World;

namespace Felvara.Game.Run;

/// <summary>The game's platform: a small or a big coin, and colours that follow the theme.</summary>
public sealed class FvPlatform : PlatformLogic
{
    public DiamondLogic? BigDiamond { get; set; }

    SpriteRenderer? body;
    SpriteRenderer? child;
    SpriteRenderer? pattern;
    Action<ThemeType>? themeHandler;

    protected override void OnCreate()
    {
        base.OnCreate();
        BigDiamond?.Owner.SetActive(false);
        body = Owner.GetComponent<SpriteRenderer>();
        child = Owner.Find("Child")?.GetComponent<SpriteRenderer>();
        pattern = Owner.Find("pattern")?.GetComponent<SpriteRenderer>();
        // Pooled platforms come and go all the time, and every change of an event's listener list
        // allocates; so a platform listens for its whole life and ignores themes while in the pool.
        themeHandler = theme => { if (IsActiveAndEnabled) OnThemeChanged(theme); };
        BackgroundManager.ThemeChanged += themeHandler;
    }

    protected override void OnDestroyed() => BackgroundManager.ThemeChanged -= themeHandler;

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        BigDiamond?.Owner.SetActive(false);
    }

    public void ActivateBigDiamond() => BigDiamond?.Owner.SetActive(true);

    /// <summary>Body colour by theme; the pattern colour is one of two, drawn per platform and change.</summary>
    public void OnThemeChanged(ThemeType theme)
    {
        var (bodyColor, pattern1, pattern0) = ThemeColors(theme);
        var patternColor = theme is ThemeType.kDay or ThemeType.kDawn or ThemeType.kNight
            ? (Random.Range(0, 2) == 1 ? pattern1 : pattern0)
            : pattern1;
        Paint(body, child, pattern, bodyColor, patternColor);
    }

    /// <summary>The rooftops' body colour and their two pattern colours in a theme.</summary>
    public static (Color32 Body, Color32 Pattern1, Color32 Pattern0) ThemeColors(ThemeType theme) => theme switch
    {
        ThemeType.kDay => (new Color32(67, 75, 97), new Color32(108, 95, 209), new Color32(186, 95, 209)),
        ThemeType.kDawn => (new Color32(18, 27, 40), new Color32(76, 130, 202), new Color32(51, 104, 179)),
        ThemeType.kNight => (new Color32(3, 30, 37), new Color32(165, 40, 107), new Color32(27, 146, 157)),
        _ => (new Color32(3, 30, 37), new Color32(84, 50, 179), new Color32(84, 50, 179)),
    };

    /// <summary>Colours a rooftop's slab and wall with the body colour and its window pattern with the pattern colour.</summary>
    public static void Paint(SpriteRenderer? body, SpriteRenderer? wall, SpriteRenderer? pattern, Color bodyColor, Color patternColor)
    {
        if (body is not null) body.Color = bodyColor;
        if (wall is not null) wall.Color = bodyColor;
        if (pattern is not null) pattern.Color = patternColor;
    }
}
