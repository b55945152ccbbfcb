using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;

namespace Felvara.Game.Screens;

/// <summary>Asks whether to leave the game: exit quits the application the normal way, close dismisses.</summary>
public sealed class ExitPopup : Component
{
    public const string QuestionPath = "popup/Text";

    public CanvasGroup? CanvasGroup => Owner.GetComponent<CanvasGroup>();
    PagePop Pop => Owner.GetComponent<PagePop>() ?? Owner.AddComponent<PagePop>();

    /// <summary>Over every page, with the question in the current language, popping in.</summary>
    public void Show()
    {
        Transform.SetAsLastSibling();
        InitLocalization();
        if (CanvasGroup is { } group) group.Alpha = 0f;
        Owner.SetActive(true);
        Pop.PopIn(null);
        AnalyticsServices.GetInstance(Runtime).SetCurrentScreen("ExitConfirmPage", "ExitConfirm");
    }

    public void Hide() => Pop.PopOut(() => Owner.SetActive(false));

    public void InitLocalization()
    {
        if (Owner.Find(QuestionPath)?.GetComponent<Text>() is not { } question) return;
        var director = AppDirector.GetInstance(Runtime);
        if (director.LocalizationFont is { } font) question.Font = font;
        question.Content = director.LocalizationDescription.Exit;
    }

    public void BtnCloseClickEvent() => Hide();

    /// <summary>The quit takes effect after this frame, through the same path as closing the window.</summary>
    public void BtnExitClickEvent()
    {
        Runtime.Quit();
        AnalyticsServices.GetInstance(Runtime).LogEvent("exit_application");
    }
}
