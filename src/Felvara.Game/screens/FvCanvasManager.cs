/*
 * Runs the main scene's interface through the component life cycle. OnCreate builds the handler
 * delegates, OnActivate and OnDeactivate hang them on static events and take them off again, and
 * OnFirstFrame puts the screen into its starting state. That first frame hides the pages, wires
 * the shop and continue panel, and only then enters the game if a restart was asked for. After
 * that OnFrame polls the back key and the page keys, while score, coins and theme arrive through
 * the events. The static restart flag and logo outlive the scene, so they carry over from one load
 * to the next.
 */
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Coins;
using Felvara.Game.Meta.Daily;
using Felvara.Game.Meta.Shop;
using Felvara.Game.Util;
using Felvara.Game.Run;
using Felvara.Game.World;
using Felvara.Game.World.Pool;

namespace Felvara.Game.Screens;

/// <summary>
/// The screen director of the main scene: owns every page, decides which is shown, runs the show
/// and hide animations, handles the page buttons and reacts to the run's events. Set-up, data and
/// subscriptions here; pages, navigation, the end of a run and the coin counter in the other parts.
/// </summary>
public partial class FvCanvasManager
{
    /// <summary>
    /// PrepareTutorialOverlay finds the overlay and its button by these names, so renaming either
    /// object in the scene without changing them here means the overlay is not offered.
    /// </summary>
    public const string TutorialOverlayName = "Tutorial2";
    public const string TutorialOverlayButtonName = "shadow";
    public const string LogoName = "logo";
    public const string LogoAsset = "logo.png";
    public const string MusicPath = "_sound/fv_bgm";
    public const float DailyRewardDelay = 1.5f;

    /// <summary>The next load of the main scene enters the game page at once.</summary>
    public static bool IsRestartGame { get; set; }

    /// <summary>The localised logo, loaded once and reused by every later load of the main scene.</summary>
    public static Sprite? LogoSprite { get; private set; }

    /// <summary>
    /// Filled once in OnCreate, so subscribing and unsubscribing pass the same instances and
    /// switching the director on and off creates no new delegates.
    /// </summary>
    Action<int>? setPoint;
    Action<int>? setDiamond;
    Action? gameStart;
    Action? gameOverEnded;
    Action<ThemeType>? themeChanged;
    Action? tutorialOverlayClicked;

    /// <summary>
    /// References to scene objects, set from outside and allowed to be null: the set-up below skips
    /// a missing one instead of failing.
    /// </summary>
    public SceneObject? EffectGetCoin { get; set; }
    public CanvasGroup? MainCanvasGroup { get; set; }
    public CanvasGroup? OverCanvasGroup { get; set; }
    public CanvasGroup? SettingCanvasGroup { get; set; }
    public CanvasGroup? CreditsCanvasGroup { get; set; }
    public CanvasGroup? TutorialCanvasGroup { get; set; }
    public ShopPanel? ShopPanel { get; set; }
    public ExitPopup? ExitPopup { get; set; }
    public Text? CoinText { get; set; }
    public Text? PointText { get; set; }
    public Button? HomeButton { get; set; }
    public Button? BackButton { get; set; }
    public SceneObject? ShadowObject { get; set; }
    public ContinuePanel? ContinuePanel { get; set; }
    public NotEnoughCoinPopup? NotEnoughCoin { get; set; }
    public CoinShop? CoinShop { get; set; }
    public GameManager? Game { get; set; }
    public PlayerManager? Player { get; set; }
    public AnimationTransitionManager? AnimationTransitionManager { get; set; }
    public AnimationTransition? AnimationTransition { get; set; }
    public BackgroundManager? BackgroundManager { get; set; }
    public UniObjectPoolManager? CoinEffectPool { get; set; }
    public UniObjectPoolManager? BigCoinEffectPool { get; set; }
    public InputTouch? InputTouch { get; set; }

    public bool IsContinueAvailable { get; private set; } = true;
    public bool IsOpenSettingFromMain { get; private set; }

    /// <summary>The first-launch overlay while it waits for its tap.</summary>
    public SceneObject? TutorialOverlay { get; private set; }

    AnalyticsServices Analytics => AnalyticsServices.GetInstance(Runtime);
    AppDirector Director => AppDirector.GetInstance(Runtime);

    /// <summary>
    /// Must run before OnActivate: adding a null delegate to an event subscribes nothing and raises
    /// no error.
    /// </summary>
    protected override void OnCreate()
    {
        setPoint = SetPointText;
        setDiamond = SetCoinText;
        gameStart = OnGameStart;
        gameOverEnded = OnGameOverEnded;
        themeChanged = OnThemeChanged;
        tutorialOverlayClicked = DismissTutorialOverlay;
        CreateHandlers();
        CreateCoinHandlers();
    }

    /// <summary>
    /// The events are static and outlast this object, so each subscription here needs its
    /// counterpart in OnDeactivate. One left behind would keep a director of an unloaded scene
    /// alive and still call it.
    /// </summary>
    protected override void OnActivate()
    {
        GameManager.PointChanged += setPoint;
        GameManager.DiamondChanged += setDiamond;
        GameManager.GameStarted += gameStart;
        GameManager.GameOverEnded += gameOverEnded;
        BackgroundManager.ThemeChanged += themeChanged;
        DiamondLogic.GotDiamond += gotDiamond;
        AdServiceHelper.GetInstance(Runtime).AddRewardedVideoHandler(this);
    }

    protected override void OnDeactivate()
    {
        GameManager.PointChanged -= setPoint;
        GameManager.DiamondChanged -= setDiamond;
        GameManager.GameStarted -= gameStart;
        GameManager.GameOverEnded -= gameOverEnded;
        BackgroundManager.ThemeChanged -= themeChanged;
        DiamondLogic.GotDiamond -= gotDiamond;
        AdServiceHelper.GetInstance(Runtime).RemoveRewardedVideoHandler(this);
    }

    /// <summary>
    /// The order matters: the pages are reset and wired first, so a restart builds on a finished
    /// screen and its changes are not undone by the resets.
    /// </summary>
    protected override void OnFirstFrame()
    {
        PrepareTutorialOverlay();
        ShowLogo();
        // Shows the total straight away, since DiamondChanged only reports later changes; without
        // a game the counter starts at 0.
        var coins = Game?.Diamond ?? 0;
        SetCoinText(coins);
        if (PointText is { } point)
        {
            point.Content = "0";
            point.Owner.SetActive(false);
        }
        ShadowObject?.SetActive(false);

        // Hidden pages are left at alpha 0 because PagePop.PopIn fades from whatever alpha it
        // finds up to 1.
        DeactivateCanvasGroup(ContinuePanel?.CanvasGroup, 0f);
        DeactivateCanvasGroup(OverCanvasGroup, 0f);
        DeactivateCanvasGroup(SettingCanvasGroup, 0f);
        DeactivateCanvasGroup(CreditsCanvasGroup, 0f);
        DeactivateCanvasGroup(ShopPanel?.Group, 0f);
        DeactivateCanvasGroup(ExitPopup?.CanvasGroup, 0f);
        DeactivateCanvasGroup(TutorialCanvasGroup, 0f);
        HomeButton?.Owner.SetActive(false);
        BackButton?.Owner.SetActive(false);

        WireShop();
        WireContinuePanel();
        InitPopup();
        if (IsRestartGame) OnGameStart();
        // Music may still be playing from an earlier load of the scene; the check lets it go on
        // instead of starting over.
        if (Director.GetBgmEnable() && !AudioHelper.GetInstance(Runtime).IsBgmPlaying())
            AudioHelper.GetInstance(Runtime).PlayBgm(MusicPath, 1f);
        if (DailyRewardedPopup.VerifyDifferentDay(Runtime))
        {
            UniLog.Info("have new daily rewarded");
            Schedule(nameof(OpenDailyRewardedPopup), DailyRewardDelay, OpenDailyRewardedPopup);
        }
    }

    protected override void OnFrame()
    {
        HandleBackKey();
        HandlePageKeys();
    }

    /// <summary>
    /// The overlay stays only if the preference still asks for it and its button exists. Otherwise
    /// it is destroyed, as nothing could dismiss it without the button.
    /// </summary>
    void PrepareTutorialOverlay()
    {
        TutorialOverlay = Owner.Find(TutorialOverlayName);
        if (TutorialOverlay is null) return;
        if (Prefs.IsTutorial2Enable() && TutorialOverlay.Find(TutorialOverlayButtonName)?.GetComponent<Button>() is { } dismiss)
        {
            dismiss.OnClick.AddListener(tutorialOverlayClicked!);
            return;
        }
        TutorialOverlay.Destroy();
        TutorialOverlay = null;
    }

    void DismissTutorialOverlay()
    {
        // Stored before the game starts, so the next load finds the preference off and removes the
        // overlay.
        Prefs.SetTutorial2Enable(false);
        TutorialOverlay?.Destroy();
        TutorialOverlay = null;
        OnGameStart();
    }

    void ShowLogo()
    {
        // Loads when there is no sprite yet or it belongs to another runtime. A failed load leaves
        // LogoRuntime null, so the next scene load tries again.
        if (LogoSprite is null || LogoRuntime != Runtime)
        {
            var bundle = AssetBundleHelper.LoadBundleFromStreamingAssets(Runtime, "localization/logo." + Director.GetCurrentLanguageString());
            LogoSprite = bundle?.LoadSprite(LogoAsset);
            LogoRuntime = LogoSprite is null ? null : Runtime;
        }
        if (MainCanvasGroup?.Owner.Find(LogoName)?.GetComponent<Image>() is { } logo) logo.Sprite = LogoSprite;
    }

    /// <summary>Which runtime's resources the logo came from: a process that runs several games (the tests) loads it for each.</summary>
    static Engine.Runtime? LogoRuntime { get; set; }

    /// <summary>
    /// Callers that animate a page pass 0 and let its pop-in raise the alpha.
    /// </summary>
    public static void ActivateCanvasGroup(CanvasGroup? page, float alpha)
    {
        if (page is null) return;
        page.Alpha = alpha;
        page.Owner.SetActive(true);
    }

    public static void DeactivateCanvasGroup(CanvasGroup? page, float alpha)
    {
        if (page is null) return;
        page.Alpha = alpha;
        page.Owner.SetActive(false);
    }

    /// <summary>Colours of the coin counter and the score for the theme of this load.</summary>
    public void OnThemeChanged(ThemeType theme)
    {
        UniLog.Info("OnThemeChanged");
        // Day and dawn share the cream text and differ only in the shadow; a theme not listed gets
        // white on black.
        var (text, shadow) = theme switch
        {
            ThemeType.kDay => (new Color32(255, 244, 226, 255), new Color32(25, 249, 168, 255)),
            ThemeType.kDawn => (new Color32(255, 244, 226, 255), new Color32(253, 159, 230, 255)),
            ThemeType.kNight => (new Color32(231, 231, 231, 255), new Color32(222, 46, 105, 255)),
            _ => (new Color32(255, 255, 255, 255), new Color32(0, 0, 0, 255)),
        };
        Paint(CoinText, text, shadow);
        Paint(PointText, text, shadow);
    }

    static void Paint(Text? label, Color32 text, Color32 shadow)
    {
        if (label is null) return;
        label.Color = text;
        // The shadow colour applies only to labels that carry a Shadow component; others just
        // change their text colour.
        if (label.Owner.GetComponent<Shadow>() is { } effect) effect.EffectColor = shadow;
    }
}
