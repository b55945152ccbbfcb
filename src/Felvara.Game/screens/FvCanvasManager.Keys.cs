using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;
using Felvara.Game.Run;
using Felvara.Game.Screens.Focus;

namespace Felvara.Game.Screens;

/// <summary>The back key on every page, which page is in front, and where its keyboard focus starts.</summary>
public partial class FvCanvasManager
{
    /// <summary>
    /// The back key opens the exit confirmation over any page, during a run too; the run is not
    /// paused. A video or the leaderboard in front keeps the key to itself.
    /// </summary>
    void HandleBackKey()
    {
        if (!GameKeys.BackPressed(Input) || ExitPopup is not { } exit || exit.Owner.ActiveSelf) return;
        if (FrontPage is "video" or "leaderboard" or "replay") return;
        exit.Show();
    }

    /// <summary>
    /// The page in front, as a player sees it: "video" (a rewarded video), "leaderboard", "exit",
    /// "popup" (not enough coins, or coins granted), "daily", "coinshop", "shop", "continue", "over",
    /// "settings", "credits", "tutorial" (the first-launch overlay), "main" or "game"; "replay" over
    /// all of them while a recorded run plays back. A page that is
    /// popping out no longer counts.
    /// </summary>
    public string FrontPage
    {
        get
        {
            if (Run.Replay.ReplayMode.GetInstance(Runtime).IsReplaying) return "replay";
            if (AdServiceHelper.GetInstance(Runtime).IsShowingVideo) return "video";
            if (GameServicesHelper.GetInstance(Runtime).IsLeaderboardShowing) return "leaderboard";
            if (Showing(ExitPopup?.Owner)) return "exit";
            if (GotCoinPopup.Exists() || (NotEnoughCoin is { Owner.ActiveSelf: true } notEnough && Showing(notEnough.Owner.Find("popup")))) return "popup";
            if (DailyPopup.Exists()) return "daily";
            if (CoinShop is { Owner.ActiveSelf: true }) return "coinshop";
            if (ShopPanel is { Owner.ActiveSelf: true, Group.Interactable: true }) return "shop";
            if (Showing(ContinuePanel?.Owner)) return "continue";
            if (Showing(CreditsCanvasGroup?.Owner)) return "credits";
            if (Showing(StatisticsCanvasGroup?.Owner)) return "statistics";
            if (Showing(SettingCanvasGroup?.Owner)) return "settings";
            if (Showing(OverCanvasGroup?.Owner)) return "over";
            if (Showing(TutorialOverlay)) return "tutorial";
            if (Showing(MainCanvasGroup?.Owner)) return "main";
            return "game";
        }
    }

    static bool Showing(Engine.Scenes.SceneObject? page) =>
        page is { ActiveSelf: true } && page.GetComponent<PagePop>() is not { IsHiding: true };

    /// <summary>Where the focus starts on each page: the button that moves on, or the safe way out of a question.</summary>
    public Engine.Ui.Button? FocusedButton => FrontPage switch
    {
        "video" => AdServiceHelper.GetInstance(Runtime).Service is HouseVideoService { Overlay.CloseButton: { } close }
            ? close.GetComponent<Engine.Ui.Button>() : null,
        "leaderboard" => GameServicesHelper.GetInstance(Runtime).LeaderboardPage?.Owner.Find("Panel/Close")?.GetComponent<Engine.Ui.Button>(),
        "exit" => ExitFocus,
        "popup" => GotCoinPopup.Exists()
            ? GotCoinPopup!.Owner.Find("popup/btnConfrim")?.GetComponent<Engine.Ui.Button>()
            : NotEnoughCoin?.Owner.Find("popup/btnClose")?.GetComponent<Engine.Ui.Button>(),
        "daily" => DailyPopup?.Owner.Find("popup/btnOk")?.GetComponent<Engine.Ui.Button>(),
        "coinshop" => CoinShop?.Owner.Find("btnBack")?.GetComponent<Engine.Ui.Button>(),
        "shop" => ShopPanel?.SelectButton is { Owner.ActiveSelf: true } select ? select : ShopPanel?.BoughtButton,
        "continue" => ContinueFocus,
        "credits" or "statistics" or "settings" => BackButton,
        "over" => OverFocus,
        "tutorial" => TutorialOverlay?.Find(TutorialOverlayButtonName)?.GetComponent<Engine.Ui.Button>(),
        "main" => MainFocus,
        _ => null,
    };

    public Engine.Ui.Button? MainFocus { get; set; }
    public Engine.Ui.Button? OverFocus { get; set; }
    public Engine.Ui.Button? ContinueFocus { get; set; }
    public Engine.Ui.Button? ExitFocus { get; set; }

    /// <summary>
    /// The object whose buttons the focus moves between on each page, null where the keys have no
    /// buttons to move between (the run, a replay); a page not named here is the one holding its
    /// first button.
    /// </summary>
    SceneObject? FocusRoot(string page) => page switch
    {
        "video" => AdServiceHelper.GetInstance(Runtime).Service is HouseVideoService { Overlay: { } video } ? video.Owner : null,
        "leaderboard" => GameServicesHelper.GetInstance(Runtime).LeaderboardPage?.Owner,
        "exit" => ExitPopup?.Owner,
        "popup" => GotCoinPopup.Exists() ? GotCoinPopup!.Owner : NotEnoughCoin?.Owner,
        "daily" => DailyPopup?.Owner,
        "coinshop" => CoinShop?.Owner,
        "shop" => ShopPanel?.Owner,
        "continue" => ContinuePanel?.Owner,
        "credits" => CreditsCanvasGroup?.Owner,
        "statistics" => StatisticsCanvasGroup?.Owner,
        "settings" => SettingCanvasGroup?.Owner,
        "over" => OverCanvasGroup?.Owner,
        "tutorial" => TutorialOverlay,
        "main" => MainCanvasGroup?.Owner,
        "game" or "replay" => null,
        _ => FocusedButton is { } start ? start.Owner.GetComponentInParent<CanvasGroup>()?.Owner ?? Owner : null,
    };

    /// <summary>The keys and the pad on the pages.</summary>
    public PageFocus? Focus { get; set; }

    /// <summary>
    /// The jump keys act on the run only; on a page the arrows, Tab and the pad move the focus, and
    /// Enter, Space or the pad's A press the focused button where the pointer would. The cat shop
    /// keeps left and right for turning its pages.
    /// </summary>
    void HandlePageKeys()
    {
        var page = FrontPage;
        if (InputTouch is { } touch)
        {
            touch.AcceptsJumpKeys = page == "game" && !IsHandingOver;
            touch.AcceptsTouches = !IsHandingOver;
        }
        if (page == "shop") KeepShopFocusOnItsPage();
        Focus?.Follow(page, FocusRoot(page), focusStart ??= () => FocusedButton, sidewaysTurnsPages: page == "shop");
    }

    Func<Engine.Ui.Button?>? focusStart;
}
