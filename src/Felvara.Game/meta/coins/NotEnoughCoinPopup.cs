using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Screens;

namespace Felvara.Game.Meta.Coins;

/// <summary>
/// Opens when the player tries to spend more coins than they have, and offers the coin shop or a
/// video. Only its close button animates it away and tells <see cref="CloseDelegate"/>; the other
/// two close it at once. Once its pop-out began it takes no more taps.
/// </summary>
public sealed class NotEnoughCoinPopup : Component
{
    public Action? ClickedCoinShopDelegate { get; set; }
    public Action? ClickedAdDelegate { get; set; }
    public Action? CloseDelegate { get; set; }

    Action? hidden;

    PagePop? Pop => Owner.Find("popup")?.GetComponent<PagePop>();

    protected override void OnCreate()
    {
        hidden = OnHidden;
        InitLocalization();
    }

    /// <summary>The language's font, and its wording when it has one; otherwise the configured text stays.</summary>
    void InitLocalization()
    {
        if (Owner.Find("popup/titleText")?.GetComponent<Text>() is not { } title) return;
        var director = AppDirector.GetInstance(Runtime);
        if (director.LocalizationFont is { } font) title.Font = font;
        var text = director.LocalizationDescription.CoinNotEnough;
        if (!string.IsNullOrWhiteSpace(text)) title.Content = text;
    }

    public void Show()
    {
        Owner.SetActive(true);
        Transform.SetAsLastSibling();
        if (Pop is { } pop)
        {
            if (pop.Group is { } group) group.Alpha = 0f;
            pop.PopIn(null);
        }
        AnalyticsServices.GetInstance(Runtime).SetCurrentScreen("CoinWarningPage", "CoinWarning");
    }

    public void Hide()
    {
        if (Pop is { } pop) pop.PopOut(hidden);
        else OnHidden();
    }

    void OnHidden()
    {
        Owner.SetActive(false);
        CloseDelegate?.Invoke();
    }

    public void BtnCoinShopClickEvent()
    {
        if (IsLeaving) return;
        ClickedCoinShopDelegate?.Invoke();
        Owner.SetActive(false);
    }

    public void BtnAd4CoinClickEvent()
    {
        if (IsLeaving) return;
        ClickedAdDelegate?.Invoke();
        Owner.SetActive(false);
    }

    public void BtnCloseClickEvent()
    {
        if (IsLeaving) return;
        Hide();
    }

    /// <summary>A tap that lands in the frame the pop-out starts must not act on a popup already going.</summary>
    bool IsLeaving => Pop is { Group.Interactable: false };
}
