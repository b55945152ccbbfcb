using System.Numerics;
using Felvara.Engine.Ui;
using Felvara.Game.Run;
using Felvara.Game.World;

namespace Felvara.Game.Screens;

/// <summary>The director's coin counter: its text, its two placements, and the popups a short purse opens.</summary>
public partial class FvCanvasManager
{
    public const string CoinShopButtonName = "btnCoinShop";
    public const string CoinIconName = "coin";
    public const float ShortPurseToastSeconds = 2f;
    public static readonly Vector2 CounterInRun = new(-35f, -84.2f);
    public static readonly Vector2 CounterOnPages = new(-180f, -84.2f);

    Action? notEnoughClosed;

    /// <summary>The counter shows "x {0}" with the short form of the stored count.</summary>
    public void SetCoinText(int diamond)
    {
        if (CoinText is { } text) text.Content = "x " + DiamondExtension.Format(diamond);
    }

    /// <summary>During a run the counter sits in the corner without its shop button.</summary>
    public void PlaceCoinCounterForRun() => PlaceCoinCounter(false, CounterInRun);

    /// <summary>On the continue and game-over pages the counter moves in and offers the coin shop, when there is one.</summary>
    public void PlaceCoinCounterForPages() => PlaceCoinCounter(CoinShop is not null, CounterOnPages);

    void PlaceCoinCounter(bool shopButton, Vector2 at)
    {
        if (CoinText is not { } counter) return;
        counter.Owner.Find(CoinShopButtonName)?.SetActive(shopButton);
        if (counter.Owner.GetRectTransform() is { } rect) rect.AnchoredPosition = at;
    }

    public void OpenCoinShop()
    {
        if (ContinuePanel is { } panel && IsOfferOpen) panel.Pause = true;
        notEnoughClosed ??= ResumeOffer;
        CoinShop?.Show(notEnoughClosed);
    }

    public void OpenDailyRewardedPopup() => DailyReward?.Open();

    /// <summary>
    /// Too few coins for a continue: the countdown waits while the not-enough-coins popup is up.
    /// Without that popup a short message says so and the countdown goes on.
    /// </summary>
    void ShowNotEnoughCoins()
    {
        notEnoughClosed ??= ResumeOffer;
        if (NotEnoughCoin is { } popup)
        {
            if (ContinuePanel is { } panel) panel.Pause = true;
            popup.Show(notEnoughClosed);
            return;
        }
        if (Owner.GetRectTransform() is not { } root) return;
        var toast = Toast.Create(root, true, ShortPurseToastSeconds);
        toast.SetMessage(Director.LocalizationDescription.CoinNotEnough);
        toast.Show();
    }

    void ResumeOffer()
    {
        if (ContinuePanel is { } panel) panel.Pause = false;
    }
}
