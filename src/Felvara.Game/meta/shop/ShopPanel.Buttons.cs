using Felvara.Engine.Tweens;
using Felvara.Engine.Ui;
using Felvara.Game.Run;
using Felvara.Game.Screens;

namespace Felvara.Game.Meta.Shop;

public sealed partial class ShopPanel
{
    /// <summary>Pops the page in over whatever is up; <paramref name="complete"/> runs when it stands.</summary>
    public void Show(Action? complete)
    {
        SetCoinText(DiamondExtension.Format(Prefs.GetInt(GameManager.KeyDiamond, 0)));
        if (Group is { } group)
        {
            group.Alpha = 0f;
            group.Interactable = true;
        }
        // With reduced motion the page only settles from a little smaller, on the same timeline.
        var gentle = Prefs.GetReduceMotion();
        Transform.LocalScale = gentle ? new System.Numerics.Vector3(PagePop.GentleInScale) : System.Numerics.Vector3.Zero;
        Owner.SetActive(true);
        var sequence = Tweens.Sequence(Owner).Append(Transform.TweenScale(1f, 0.3f).Ease(Prefs.Gentle(Ease.OutBack)));
        if (Group is { } fading) sequence = sequence.Insert(0f, fading.TweenAlpha(1f, 0.15f));
        if (complete is not null) sequence.OnComplete(complete);
        PlaySound(OpenSound);
        AnalyticsServices.GetInstance(Runtime).SetCurrentScreen("CatShopPage", "CoinShop");
    }

    /// <summary>
    /// Pops the page out; it stays active, and the owner deactivates it in <paramref name="complete"/>.
    /// A page on its way out takes no taps: a second back must not close it twice.
    /// </summary>
    public void Hide(Action? complete)
    {
        if (Group is { } group) group.Interactable = false;
        var to = Prefs.GetReduceMotion() ? PagePop.GentleOutScale : 1.5f;
        var sequence = Tweens.Sequence(Owner).Append(Transform.TweenScale(to, 0.3f).Ease(Prefs.Gentle(Ease.InBack)));
        if (Group is { } fading) sequence = sequence.Insert(0f, fading.TweenAlpha(0f, 0.15f));
        if (complete is not null) sequence.OnComplete(complete);
    }

    /// <summary>Hides the buy button and shows select once a purchase went through.</summary>
    public void PurchaseCompleted(bool isSuccess)
    {
        if (BoughtButton is not { } buy) return;
        buy.Interactable = !isSuccess;
        buy.Owner.SetActive(false);
        SelectButton?.Owner.SetActive(true);
    }

    public void SetDiamond(int diamond) => SetCoinText(DiamondExtension.Format(diamond));

    void SetCoinText(string text)
    {
        if (Owner.Find("Coin/Text")?.GetComponent<Text>() is { } coins) coins.Content = text;
    }

    public void BtnBackClickedEvent()
    {
        CloseCallback?.Invoke();
        PlaySound(BackSound);
    }

    public void BtnBuyClickedEvent()
    {
        if (SelectedCat is { } cell) BoughtCallback?.Invoke(cell);
    }

    public void BtnSelectClickedEvent()
    {
        if (SelectedCat is { } cell) Prefs.SetLastSelectedCat(cell.Price.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        BtnBackClickedEvent();
    }

    public void BtnAd4MoreCoinClickedEvent() => ClickedAdDelegate?.Invoke();

    public void BtnCoinShopClickEvent() => ClickedCoinShopDelegate?.Invoke();
}
