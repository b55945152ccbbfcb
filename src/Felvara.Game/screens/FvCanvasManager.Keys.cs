using Felvara.Engine.Input;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Run;

namespace Felvara.Game.Screens;

/// <summary>The back key on every page, and which page is in front.</summary>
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

    /// <summary>The button Enter or Space presses on each page: the one that moves on, or the safe way out of a question.</summary>
    public Engine.Ui.Button? FocusedButton => FrontPage switch
    {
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
    /// The jump keys act on the run only; on a page, Enter and Space press the focused button
    /// where the pointer would.
    /// </summary>
    void HandlePageKeys()
    {
        var onPage = FrontPage != "game";
        if (InputTouch is { } touch) touch.AcceptsJumpKeys = !onPage;
        if (!onPage) return;
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space)) return;
        if (FocusedButton is { } button && button.IsActiveAndEnabled && button.Owner.GetRectTransform() is { } rect)
            ScreenPoint.Tap(Runtime, rect, KeyPressPointer);
    }

    /// <summary>A pointer id of its own, so a key press never merges with the mouse's touch.</summary>
    const int KeyPressPointer = 1001;
}
