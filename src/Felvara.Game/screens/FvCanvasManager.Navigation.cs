using Felvara.Game.Meta;
using Felvara.Game.Util;

namespace Felvara.Game.Screens;

/// <summary>The director's buttons and the moves between pages.</summary>
public partial class FvCanvasManager
{
    public const string ShareSubject = "Felvara—Tessivo";
    public const string ShareMessage = "Infinite city Jumping game!";

    bool reloading;
    bool reloadAsRestart;
    Action? reloadStep;
    Action? hideMain, hideSetting, hideCredits, hideOver;
    Action? settingsFromMain, settingsFromOver, creditsFromSettings, settingsFromCredits, mainFromSettings, overFromSettings;

    /// <summary>The game's store page, named in the share caption.</summary>
    public string StoreLink { get; set; } = "https://felvara.example/play";

    void CreateHandlers()
    {
        reloadStep = ReloadStep;
        hideMain = HideMain;
        hideSetting = HideSetting;
        hideCredits = HideCredits;
        hideOver = HideOver;
        settingsFromMain = () =>
        {
            BackButton?.Owner.SetActive(true);
            OpenSettings();
        };
        settingsFromOver = OpenSettings;
        creditsFromSettings = () =>
        {
            ShadowObject?.SetActive(true);
            ActivateCanvasGroup(CreditsCanvasGroup, 0f);
            ShowCredits();
        };
        settingsFromCredits = OpenSettings;
        mainFromSettings = () =>
        {
            ShadowObject?.SetActive(false);
            ActivateCanvasGroup(MainCanvasGroup, 0f);
            ShowMain();
        };
        overFromSettings = () =>
        {
            ShadowObject?.SetActive(true);
            ActivateCanvasGroup(OverCanvasGroup, 0f);
            ShowOver();
        };
    }

    void OpenSettings()
    {
        ShadowObject?.SetActive(true);
        ActivateCanvasGroup(SettingCanvasGroup, 0f);
        ShowSetting();
    }

    /// <summary>The main page's full-page background: into the run, or first the first-launch overlay.</summary>
    public void BtnMainBackgroundClickedEvent()
    {
        if (!Prefs.IsTutorial2Enable() || TutorialOverlay is null)
        {
            OnGameStart();
            return;
        }
        HideMain();
        PointText?.Owner.SetActive(true);
        TutorialOverlay.SetActive(true);
    }

    /// <summary>
    /// Enters the game page. Runs when the player leaves the main page and again when the run
    /// controller starts the run; the second entry changes nothing on screen but is reported again.
    /// </summary>
    public void OnGameStart()
    {
        UniLog.Info("on game start");
        PlaceCoinCounterForRun();
        HideMain();
        ShowTutorial();
        PointText?.Owner.SetActive(true);
        IsContinueAvailable = true;
        IsRestartGame = false;
        Analytics.SetCurrentScreen("GamePage", "Game");
        Analytics.LogEvent("game_start", "cat", Prefs.GetLastSelectedCat());
    }

    /// <summary>The score during the run; the hint goes from 11 points on.</summary>
    public void SetPointText(int point)
    {
        PointText?.ShowDecimal(point);
        if (point >= 11) HideTutorial();
    }

    public void BtnSettingInMainClickedEvent()
    {
        IsOpenSettingFromMain = true;
        HandOver(hideMain!, settingsFromMain!);
        Analytics.LogEvent("main_to_setting");
    }

    public void BtnSettingInOverClickedEvent()
    {
        UniLog.Info("setting event");
        IsOpenSettingFromMain = false;
        HandOver(hideOver!, settingsFromOver!);
    }

    public void BtnCreditsClickedEvent() => HandOver(hideSetting!, creditsFromSettings!);

    public void BtnBackClickedEvent()
    {
        PlaySound(BackSound);
        if (CreditsCanvasGroup is { } credits && credits.Owner.ActiveSelf)
        {
            HandOver(hideCredits!, settingsFromCredits!);
            Analytics.LogEvent("credit_to_setting");
        }
        else if (StatisticsCanvasGroup is { } statistics && statistics.Owner.ActiveSelf)
            BackFromStatistics();
        else if (IsOpenSettingFromMain)
        {
            HandOver(hideSetting!, mainFromSettings!);
            Analytics.LogEvent("setting_to_main");
        }
        else
        {
            HandOver(hideSetting!, overFromSettings!);
            Analytics.LogEvent("setting_to_over");
        }
    }

    public void BtnBGMClickedEvent(SettingSwitchObject sender)
    {
        var was = sender.IsSelectedOn();
        sender.SetSwitch(!was);
        Director.SetBgmEnable(!was);
        var audio = AudioHelper.GetInstance(Runtime);
        if (was) audio.StopBgm();
        else audio.PlayBgm(MusicPath, 1f);
        Analytics.LogEvent(was ? "bgm_off" : "bgm_on");
    }

    public void BtnSoundClickedEvent(SettingSwitchObject sender)
    {
        var was = sender.IsSelectedOn();
        sender.SetSwitch(!was);
        Director.SetSoundEnable(!was);
        Analytics.LogEvent(was ? "sound_off" : "sound_on");
    }

    public void BtnShopInMainClickedEvent()
    {
        ShowShop();
        Analytics.LogEvent("main_to_shop");
    }

    public void BtnShopInOverClickedEvent()
    {
        UniLog.Info("shop event");
        ShowShop();
    }

    /// <summary>The cat shop over whichever page is up, opened on the cat in use; that page stays as it is.</summary>
    public void ShowShop()
    {
        if (ShopPanel is not { } shop) return;
        CoinText?.Owner.SetActive(false);
        shop.SetCatSelected(int.TryParse(Prefs.GetLastSelectedCat(), out var id) ? id : 1);
        shop.Show(null);
        Analytics.LogEvent("show_shop");
    }

    /// <summary>Back from the cat shop: the counter returns and the player's cat follows the choice.</summary>
    public void HideShop()
    {
        CoinText?.Owner.SetActive(true);
        Player?.Owner.GetComponentInChildren<Run.CatPlayer>()?.SetCatId(int.TryParse(Prefs.GetLastSelectedCat(), out var id) ? id : 1);
        if (ShopPanel is { } shop) shop.Hide(() => DeactivateCanvasGroup(shop.Group, 0f));
        Analytics.LogEvent("hide_shop");
    }

    public void BtnShareClickedEvent()
    {
        UniLog.Info("share event");
        Director.Share(ShareSubject, ShareMessage, StoreLink, AppDirector.ShareImageName);
        Analytics.LogEvent("share_event");
    }

    public void BtnHomeClickedEvent()
    {
        if (reloading) return;
        PlaySound(BackSound);
        CoverAndReload(restart: false);
        Analytics.LogEvent("back_home");
    }

    public void BtnRestartClickedEvent()
    {
        if (reloading) return;
        CoverAndReload(restart: true);
        Analytics.LogEvent("back_restart");
    }

    /// <summary>Covers the screen, then reloads the main scene; Home and Restart are ignored from then on, so the scene is loaded once.</summary>
    void CoverAndReload(bool restart)
    {
        reloading = true;
        reloadAsRestart = restart;
        if (AnimationTransition is { } curtain) curtain.DoAnimationIn(reloadStep);
        else ReloadStep();
    }

    void ReloadStep()
    {
        StopAllRoutines();
        RaiseAnimationTransitionInEnd();
        IsRestartGame = reloadAsRestart;
        Tweens.KillAll();
        Time.RequestCollect();
        Scenes.LoadAsync(App.FelvaraGame.MainSceneIndex);
        Time.RequestCollect();
    }
}
