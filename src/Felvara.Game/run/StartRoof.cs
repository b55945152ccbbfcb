using Felvara.Engine.Rendering;
using Felvara.Game.World;

namespace Felvara.Game.Run;

/// <summary>
/// The rooftop the cat stands on before the run: it falls away on the first jump like any other,
/// but it is not one of the pooled steps, so its fall lays no new step. It takes the theme's
/// rooftop colours like the steps do, with the first pattern colour: drawing one would change the
/// run's random sequence.
/// </summary>
public sealed class StartRoof : PlatformLogic
{
    Action<ThemeType>? themeHandler;

    protected override void OnCreate()
    {
        base.OnCreate();
        themeHandler = OnThemeChanged;
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        BackgroundManager.ThemeChanged += themeHandler;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        BackgroundManager.ThemeChanged -= themeHandler;
    }

    void OnThemeChanged(ThemeType theme)
    {
        var (body, pattern, _) = FvPlatform.ThemeColors(theme);
        FvPlatform.Paint(Owner.GetComponent<SpriteRenderer>(), Owner.Find("Child")?.GetComponent<SpriteRenderer>(),
            Owner.Find("pattern")?.GetComponent<SpriteRenderer>(), body, pattern);
    }

    protected override void OnFallen() => Owner.SetActive(false);
}
