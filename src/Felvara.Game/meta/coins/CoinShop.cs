using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Run;

namespace Felvara.Game.Meta.Coins;

/// <summary>
/// The coin shop: the balance and 50 coins for a rewarded video, over everything else. It opens and
/// closes without animation. Right after opening the balance reads without its "x " prefix, and
/// with it after any change while open.
/// </summary>
public sealed class CoinShop : Component
{
    public Action? BackDelegate { get; set; }
    public Action? ClickedAdDelegate { get; set; }

    Action<int>? diamondChanged;

    protected override void OnCreate() => diamondChanged = SetCoinText;
    protected override void OnActivate() => GameManager.DiamondChanged += diamondChanged;
    protected override void OnDeactivate() => GameManager.DiamondChanged -= diamondChanged;

    public void Show()
    {
        WriteBalance(DiamondExtension.Format(Prefs.GetInt(GameManager.KeyDiamond, 0)));
        Transform.SetAsLastSibling();
        Owner.SetActive(true);
        AnalyticsServices.GetInstance(Runtime).SetCurrentScreen("CoinShopPage", "CoinShop");
    }

    public void Hide() => Owner.SetActive(false);

    public void SetCoinText(int diamond) => WriteBalance("x " + DiamondExtension.Format(diamond));

    void WriteBalance(string text)
    {
        if (Owner.Find("coinText")?.GetComponent<Text>() is { } balance) balance.Content = text;
    }

    public void BtnAd4CoinClickEvent() => ClickedAdDelegate?.Invoke();

    public void BtnBackClickEvent()
    {
        // The delegate runs first, so the owner still finds the shop up and knows what it covered.
        BackDelegate?.Invoke();
        Hide();
    }
}
