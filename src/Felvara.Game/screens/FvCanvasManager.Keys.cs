using Felvara.Engine.Input;
using Felvara.Engine.Ui;

namespace Felvara.Game.Screens;

/// <summary>The back key on every page, and which page is in front.</summary>
public partial class FvCanvasManager
{
    /// <summary>The back key opens the exit confirmation over any page, during a run too; the run is not paused.</summary>
    void HandleBackKey()
    {
        if (!Input.BackPressed || ExitPopup is not { } exit || exit.Owner.ActiveSelf) return;
        exit.Show();
    }

    /// <summary>
    /// The page in front, as a player sees it: "exit", "continue", "over", "settings", "credits",
    /// "tutorial" (the first-launch overlay), "main" or "game".
    /// </summary>
    public string FrontPage
    {
        get
        {
            if (ExitPopup is { } exit && exit.Owner.ActiveSelf) return "exit";
            if (ContinuePanel is { } offer && offer.Owner.ActiveSelf) return "continue";
            if (CreditsCanvasGroup is { } credits && credits.Owner.ActiveSelf) return "credits";
            if (SettingCanvasGroup is { } settings && settings.Owner.ActiveSelf) return "settings";
            if (OverCanvasGroup is { } over && over.Owner.ActiveSelf) return "over";
            if (TutorialOverlay is { } overlay && overlay.ActiveSelf) return "tutorial";
            if (MainCanvasGroup is { } main && main.Owner.ActiveSelf) return "main";
            return "game";
        }
    }

    /// <summary>The button Enter or Space presses on each page: the one that moves on, or the safe way out of a question.</summary>
    public Engine.Ui.Button? FocusedButton => FrontPage switch
    {
        "exit" => ExitFocus,
        "continue" => ContinueFocus,
        "credits" or "settings" => BackButton,
        "over" => OverFocus,
        "tutorial" => TutorialOverlay?.Find(TutorialOverlayButtonName)?.GetComponent<Engine.Ui.Button>(),
        "main" => MainFocus,
        _ => null,
    };

    public Engine.Ui.Button? MainFocus { get; set; }
    public Engine.Ui.Button? OverFocus { get; set; }
    public Engine.Ui.Button? ContinueFocus { get; set; }
    public Engine.Ui.Button? ExitFocus { get; set; }

    /// <summary>On a page, Enter and Space press the focused button where the pointer would.</summary>
    void HandlePageKeys()
    {
        if (!Input.GetKeyDown(Key.Enter) && !Input.GetKeyDown(Key.Space)) return;
        if (FocusedButton is { } button && button.IsActiveAndEnabled && button.Owner.GetRectTransform() is { } rect)
            ScreenPoint.Tap(Runtime, rect, KeyPressPointer);
    }

    /// <summary>A pointer id of its own, so a key press never merges with the mouse's touch.</summary>
    const int KeyPressPointer = 1001;
}
