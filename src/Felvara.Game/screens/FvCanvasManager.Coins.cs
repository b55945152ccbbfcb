using System.Globalization;
using System.Numerics;
using Felvara.Engine.Ui;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Coins;
using Felvara.Game.Meta.Daily;
using Felvara.Game.Meta.Services;
using Felvara.Game.Meta.Shop;
using Felvara.Game.Run;
using Felvara.Game.Util;
using Felvara.Game.World.Pool;

namespace Felvara.Game.Screens;

/// <summary>
/// The director's coins: the counter and its two placements, the sparkles of collected coins, the
/// bursts at the counters, videos for coins, the daily reward, the shops' and popups' callbacks,
/// and store changes from outside.
/// </summary>
public partial class FvCanvasManager : IShopPanelDelegate, ICoinShopDelegate, INotEnoughCoinPopupDelegate
{
    public const string CoinShopButtonName = "btnCoinShop";
    public const string CoinIconName = "coin";
    public const int VideoCoins = 50;
    public const float BurstSeconds = 3f;
    public static readonly Vector2 CounterInRun = new(-35f, -84.2f);
    public static readonly Vector2 CounterOnPages = new(-180f, -84.2f);
    static readonly Vector2 BurstPosition = new(35f, -35f);

    /// <summary>The got-coins popup up now, if any; it destroys itself when confirmed.</summary>
    public GotCoinSucceedPopup? GotCoinPopup { get; private set; }

    /// <summary>The daily reward up now, if any; it destroys itself when taken.</summary>
    public DailyRewardedPopup? DailyPopup { get; private set; }

    Action<DiamondLogic>? gotDiamond;
    Action? burstChooser;
    Action? burstInOthers;

    void CreateCoinHandlers()
    {
        gotDiamond = OnGotDiamond;
        burstChooser = PlayBurstWhereCoinsLanded;
        burstInOthers = PlayGetCoinEffectInOthers;
    }

    /// <summary>The counter shows "x {0}" with the short form of the stored count.</summary>
    public void SetCoinText(int diamond)
    {
        CoinText?.ShowCoinCounter(diamond);
    }

    /// <summary>During a run the counter sits in the corner without its shop button.</summary>
    public void PlaceCoinCounterForRun() => PlaceCoinCounter(false, CounterInRun);

    /// <summary>On the continue and game-over pages the counter moves in and offers the coin shop.</summary>
    public void PlaceCoinCounterForPages() => PlaceCoinCounter(true, CounterOnPages);

    void PlaceCoinCounter(bool shopButton, Vector2 at)
    {
        if (CoinText is not { } counter) return;
        counter.Owner.Find(CoinShopButtonName)?.SetActive(shopButton);
        if (counter.Owner.GetRectTransform() is { } rect) rect.AnchoredPosition = at;
    }

    /// <summary>A sparkle from the pool of its coin's size, where the coin was.</summary>
    public void OnGotDiamond(DiamondLogic sender)
    {
        var pool = sender.IsBigDiamond ? BigCoinEffectPool : CoinEffectPool;
        if (pool?.GetPooledObjectInstance() is not CoinEffect effect) return;
        if (Game is { } game) effect.Transform.SetParent(game.Transform, worldPositionStays: true);
        effect.Transform.Position = sender.Transform.Position;
        effect.Play();
    }

    public void PlayGetCoinEffectInCoinShop() => PlayBurstAt(CoinShop?.Owner.Find("coinText/coin")?.GetRectTransform());
    public void PlayGetCoinEffectInCatShop() => PlayBurstAt(ShopPanel?.Owner.Find("Coin")?.GetRectTransform());
    public void PlayGetCoinEffectInOthers() => PlayBurstAt(CoinText?.Owner.Find(CoinIconName)?.GetRectTransform());

    void PlayBurstAt(RectTransform? target)
    {
        if (target is null || EffectGetCoin is not { } template) return;
        var burst = Scenes.Instantiate(template, target);
        burst.SetActive(true);
        if (burst.GetRectTransform() is { } rect)
        {
            rect.AnchoredPosition3D = new Vector3(BurstPosition, 0f);
            rect.LocalRotation = Quaternion.Identity;
        }
        burst.Transform.LocalScale = Vector3.One;
        burst.Destroy(BurstSeconds);
    }

    /// <summary>Offers a video for coins, from the cat shop, the coin shop or the not-enough-coins popup.</summary>
    public void BtnAd4CoinClickedEvent()
    {
        UniLog.Info("ad for coin");
        AdServiceHelper.GetInstance(Runtime).OfferRewardedVideo(AdPlacement.RewardForCoin);
    }

    /// <summary>
    /// Grants a video's coins: they are credited first, so nothing the popup does with its texts can
    /// cost them; the popup then tells what came in, and its close plays the burst.
    /// </summary>
    public void GetReward2MoreCoin()
    {
        if (Game is { } game) game.Diamond = CoinMath.Add(game.Diamond, VideoCoins);
        if (Owner.GetRectTransform() is { } root && GotCoinSucceedPopup.Create(root) is { } popup)
        {
            GotCoinPopup = popup;
            popup.CloseDelegate = burstChooser;
            popup.Show(VideoCoins);
        }
        Analytics.LogEvent("got_rewarded_coin");
    }

    /// <summary>The burst goes where the player is looking when the got-coins popup closes.</summary>
    void PlayBurstWhereCoinsLanded()
    {
        if (CoinShop is { } coinShop && coinShop.Owner.ActiveInHierarchy) PlayGetCoinEffectInCoinShop();
        else if (ShopPanel is { } shop && shop.Owner.ActiveInHierarchy) PlayGetCoinEffectInCatShop();
        else if (OverCanvasGroup is { } over && over.Owner.ActiveInHierarchy) PlayGetCoinEffectInOthers();
        else if (ContinuePanel is { Pause: true })
        {
            ListenClosedEvent();
            PlayGetCoinEffectInOthers();
        }
    }

    public void OpenDailyRewardedPopup()
    {
        if (Owner.GetRectTransform() is not { } root || DailyRewardedPopup.Create(root) is not { } popup) return;
        DailyPopup = popup;
        popup.GetRewardedCoinDelegate = CreditDailyReward;
        popup.Show();
    }

    void CreditDailyReward(int rewarded, bool isDouble)
    {
        if (Game is { } game) game.Diamond = CoinMath.Add(game.Diamond, rewarded);
        if (isDouble && Owner.GetRectTransform() is { } root && GotCoinSucceedPopup.Create(root) is { } popup)
        {
            GotCoinPopup = popup;
            popup.CloseDelegate = burstInOthers;
            popup.Show(rewarded);
        }
        else PlayGetCoinEffectInOthers();
        Analytics.LogEvent("earn_daily_reward", new AnalyticsParameter("rewarded", rewarded),
            new AnalyticsParameter("is_double", isDouble ? "yes" : "no"));
    }

    /// <summary>Opens the coin shop over everything; a continue countdown waits while it is up.</summary>
    public void OpenCoinShop()
    {
        if (ContinuePanel is { } panel && panel.Owner.ActiveInHierarchy && !panel.Pause) panel.Pause = true;
        CoinShop?.Show();
    }

    void WireShop()
    {
        if (ShopPanel is not { } shop) return;
        shop.CloseCallback = ListenShopBackEvent;
        shop.Init(ListenShopCatClickedEvent);
        shop.BoughtCallback = ListenShopBoughtEvent;
        shop.ClickedAdDelegate = ((IShopPanelDelegate)this).ListenAdClickedEvent;
        shop.ClickedCoinShopDelegate = OpenCoinShop;
    }

    void InitPopup()
    {
        if (NotEnoughCoin is { } popup)
        {
            popup.Owner.SetActive(false);
            popup.ClickedCoinShopDelegate = ListenCoinShopClickedEvent;
            popup.ClickedAdDelegate = ListenAd4CoinClickedEvent;
            popup.CloseDelegate = ListenClosedEvent;
        }
        if (CoinShop is { } coinShop)
        {
            coinShop.Owner.SetActive(false);
            coinShop.ClickedAdDelegate = ((ICoinShopDelegate)this).ListenAdClickedEvent;
            coinShop.BackDelegate = ListenBackEvent;
        }
    }

    /// <summary>Too few coins for a continue or a cat: the not-enough-coins popup, with the countdown waiting.</summary>
    void ShowNotEnoughCoins()
    {
        if (ContinuePanel is { } panel && panel.Owner.ActiveInHierarchy) panel.Pause = true;
        NotEnoughCoin?.Show();
    }

    void ListenShopBackEvent() => HideShop();

    public void ListenShopCatClickedEvent(ShopCatObject sender) => ShopPanel?.SetCatSelected(sender.Price.Id);

    public void ListenShopBoughtEvent(ShopCatObject sender)
    {
        var (id, price) = sender.Price;
        if (Game is not { } game) return;
        if (game.Diamond < price)
        {
            UniLog.Warning("don't have enough coins for buy cat: " + id + ", " + price);
            NotEnoughCoin?.Show();
            return;
        }
        game.Diamond -= price;
        var text = id.ToString(CultureInfo.InvariantCulture);
        Prefs.AddIntoMyCats(text);
        Prefs.SetLastSelectedCat(text);
        ShopPanel?.PurchaseCompleted(true);
        sender.SetPurchased(true);
        Analytics.LogEvent("purchase_cat", "id", text);
    }

    void IShopPanelDelegate.ListenAdClickedEvent() => BtnAd4CoinClickedEvent();

    void ICoinShopDelegate.ListenAdClickedEvent() => BtnAd4CoinClickedEvent();

    public void ListenBackEvent()
    {
        if (ContinuePanel is { } panel && panel.Owner.ActiveInHierarchy) panel.Pause = false;
    }

    public void ListenCoinShopClickedEvent() => OpenCoinShop();

    public void ListenAd4CoinClickedEvent() => BtnAd4CoinClickedEvent();

    public void ListenClosedEvent()
    {
        if (ContinuePanel is { Pause: true } panel) panel.Pause = false;
    }

    /// <summary>An outside change of the store: the stored count is written back so every counter follows.</summary>
    public void OnStoreChanged()
    {
        if (Game is { } game) game.Diamond = Prefs.GetInt(GameManager.KeyDiamond, 0);
    }
}
