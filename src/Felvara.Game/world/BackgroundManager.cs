using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Game.Meta;
using Felvara.Game.Run;
using Felvara.Game.Screens;
using Felvara.Game.Util;

namespace Felvara.Game.World;

/// <summary>
/// The theme manager: draws one of the three looks at each load of the main scene, as soon as
/// somebody listens, and applies it at once to the sky, the trees, the skyline and every listener.
/// It also keeps the run's game-over flag the skyline consults before reacting to taps.
/// </summary>
public sealed class BackgroundManager : Component
{
    public const string KEY_LAST_THEME = "LAST_THEME";
    public const string FallSound = "_sound/fx_fall";

    /// <summary>Raised when a theme is applied; listeners recolour themselves.</summary>
    public static event Action<ThemeType>? ThemeChanged;

    public float DayGradientColorCount { get; set; }
    public Color[] DayGradientColors { get; set; } = [];
    public float[] DayGradientPositions { get; set; } = [];
    public Color DayTreeLeftColor { get; set; }
    public Color DayTreeMidColor { get; set; }
    public Color DayTreeRightColor { get; set; }

    public float DawnGradientColorCount { get; set; }
    public Color[] DawnGradientColors { get; set; } = [];
    public float[] DawnGradientPositions { get; set; } = [];
    public Color DawnTreeLeftColor { get; set; }
    public Color DawnTreeMidColor { get; set; }
    public Color DawnTreeRightColor { get; set; }

    public float NightGradientColorCount { get; set; }
    public Color[] NightGradientColors { get; set; } = [];
    public float[] NightGradientPositions { get; set; } = [];
    public Color NightTreeLeftColor { get; set; }
    public Color NightTreeMidColor { get; set; }
    public Color NightTreeRightColor { get; set; }

    public UniGradientLinear? GradientLinear { get; set; }
    public ParallaxManager? ParallaxManager { get; set; }
    public SceneObject? DaySky { get; set; }
    public SceneObject? DawnSky { get; set; }
    public SceneObject? NightSky { get; set; }
    public SceneObject? TreeLeft { get; set; }
    public SceneObject? TreeMid { get; set; }
    public SceneObject? TreeRight { get; set; }
    public SceneObject? Leaves { get; set; }

    /// <summary>The theme now applied; 0 until the first pick of this load.</summary>
    public ThemeType Theme { get; private set; }

    /// <summary>True from the start of a game over until the next run start or continue.</summary>
    public bool IsGameOver { get; set; }

    protected override void OnActivate()
    {
        GameManager.GameStarted += OnGameStart;
        GameManager.GameOverStarted += OnGameOverStarted;
        FvCanvasManager.AnimationTransitionInEnded += OnAnimationTransitionInEnd;
        StartRoutine(nameof(InitLastTheme), InitLastTheme());
    }

    protected override void OnDeactivate()
    {
        GameManager.GameStarted -= OnGameStart;
        GameManager.GameOverStarted -= OnGameOverStarted;
        FvCanvasManager.AnimationTransitionInEnded -= OnAnimationTransitionInEnd;
    }

    protected override void OnQuit() => Prefs.Flush();

    /// <summary>Waits for the first listener, so the first theme is heard by somebody, then picks one.</summary>
    public IEnumerator<Wait> InitLastTheme()
    {
        while (ThemeChanged is null) yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        ChangeTheme();
    }

    /// <summary>A fresh random theme, the current one included; recorded but never read back.</summary>
    public void ChangeTheme()
    {
        var theme = (ThemeType)Random.Range(1, 4);
        UniLog.Info("change theme: " + theme);
        SetTheme(theme);
        Prefs.SetLong(KEY_LAST_THEME, (long)Theme);
    }

    public void SetTheme(ThemeType theme)
    {
        Theme = theme;
        try
        {
            switch (theme)
            {
                case ThemeType.kNight:
                    Apply(NightGradientColorCount, NightGradientColors, NightGradientPositions, NightSky,
                        NightTreeLeftColor, NightTreeMidColor, NightTreeRightColor);
                    break;
                case ThemeType.kDawn:
                    Apply(DawnGradientColorCount, DawnGradientColors, DawnGradientPositions, DawnSky,
                        DawnTreeLeftColor, DawnTreeMidColor, DawnTreeRightColor);
                    break;
                case ThemeType.kDay:
                    Apply(DayGradientColorCount, DayGradientColors, DayGradientPositions, DaySky,
                        DayTreeLeftColor, DayTreeMidColor, DayTreeRightColor);
                    break;
            }
            Required(ParallaxManager, nameof(ParallaxManager)).UpdateTheme(theme);
            ThemeChanged?.Invoke(theme);
        }
        catch (Exception e)
        {
            // A scene missing part of its city still plays; the theme simply stays half applied.
            UniLog.Warning(e.Message);
        }
    }

    void Apply(float colorCount, Color[] colors, float[] positions, SceneObject? sky, Color left, Color mid, Color right)
    {
        Required(GradientLinear, nameof(GradientLinear)).SetGradient(colorCount, colors, positions);
        Required(DaySky, nameof(DaySky)).SetActive(sky == DaySky);
        Required(DawnSky, nameof(DawnSky)).SetActive(sky == DawnSky);
        Required(NightSky, nameof(NightSky)).SetActive(sky == NightSky);
        Tint(TreeLeft, nameof(TreeLeft), left);
        Tint(TreeMid, nameof(TreeMid), mid);
        Tint(TreeRight, nameof(TreeRight), right);
        // The leaves hang from the right tree and always share its colour.
        Tint(Leaves, nameof(Leaves), right);
    }

    static void Tint(SceneObject? o, string name, Color color) =>
        (Required(o, name).GetComponent<SpriteRenderer>() ?? throw new InvalidOperationException(name + " has no sprite renderer")).Color = color;

    static T Required<T>(T? value, string name) where T : class =>
        value ?? throw new InvalidOperationException("the theme manager has no " + name);

    void OnGameStart() => IsGameOver = false;

    void OnGameOverStarted()
    {
        IsGameOver = true;
        if (AppDirector.GetInstance(Runtime).GetSoundEnable()) AudioHelper.GetInstance(Runtime).PlayEffectSound(FallSound);
    }

    /// <summary>The curtain has covered the screen before a reload: record the theme and save.</summary>
    void OnAnimationTransitionInEnd()
    {
        Prefs.SetLong(KEY_LAST_THEME, (long)Theme);
        Prefs.Flush();
    }
}
