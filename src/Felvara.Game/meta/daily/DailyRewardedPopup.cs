using System.Globalization;
using System.Numerics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Ui;
using Felvara.Game.Meta.Services;
using Felvara.Game.Screens;

namespace Felvara.Game.Meta.Daily;

/// <summary>
/// The daily reward: today's step of the five-day ladder (20 coins a step), taken as it is or
/// doubled by a video. Made on demand from its template and destroyed when it closes; it hears
/// rewarded videos only while it exists. A day's reward is credited once, however the player taps.
/// </summary>
public sealed class DailyRewardedPopup : Component, IRewardedVideoHandler
{
    public const string TemplatePath = "_prefab/DailyRewardedPopup";

    /// <summary>Raised once a day's reward is taken, as it is or doubled.</summary>
    public static event Action? RewardClaimed;

    [SharedOnCopy] public Sprite?[] DaySelectedSprites { get; set; } = [];
    [SharedOnCopy] public Sprite?[] DayUnselectedSprites { get; set; } = [];
    public Image[] Days { get; set; } = [];
    public RectTransform? SelectedStrokeRT { get; set; }

    public int DayCount { get; private set; }
    public int RewardedCoinCount { get; private set; }
    public bool IsClaimed { get; private set; }

    /// <summary>Raised once with (coins, doubled) when the player takes the reward.</summary>
    public Action<int, bool>? GetRewardedCoinDelegate { get; set; }

    Action? hidden;
    Action? ok;
    Action? twice;

    PagePop? Pop => Owner.Find("popup")?.GetComponent<PagePop>();

    /// <summary>Whether today is a new calendar day for the reward; a new day is claimed at once.</summary>
    public static bool VerifyDifferentDay(Engine.Runtime runtime) => DailyRewardCalendar.VerifyDifferentDay(runtime.Prefs, runtime.Options.Clock);

    /// <summary>A new popup filling <paramref name="parent"/>, or null when the template is missing.</summary>
    public static DailyRewardedPopup? Create(RectTransform parent) =>
        PopupTemplate.InstantiateFilling(parent, TemplatePath)?.GetComponent<DailyRewardedPopup>();

    // The layout's references point into the template; a copy finds its own children.
    protected override void OnCopied(Component original)
    {
        var days = new List<Image>();
        for (var i = 1; Owner.Find($"popup/days/day{i}")?.GetComponent<Image>() is { } day; i++) days.Add(day);
        Days = days.ToArray();
        SelectedStrokeRT = Owner.Find("popup/days/stroke")?.GetRectTransform();
    }

    protected override void OnCreate()
    {
        hidden = Owner.Destroy;
        ok = BtnOkClickEvent;
        twice = BtnDoubleClickEvent;
        if (Pop is { } pop)
        {
            pop.Transform.LocalScale = Vector3.Zero;
            if (pop.Group is { } group) group.Alpha = 0f;
        }
    }

    protected override void OnActivate() => AdServiceHelper.GetInstance(Runtime).AddRewardedVideoHandler(this);
    protected override void OnDeactivate() => AdServiceHelper.GetInstance(Runtime).RemoveRewardedVideoHandler(this);

    /// <summary>Fills the ladder with today's step (which advances the stored step), and shows it.</summary>
    protected override void OnFirstFrame()
    {
        Owner.Find("popup/btnOk")?.GetComponent<Button>()?.OnClick.AddListener(ok!);
        Owner.Find("popup/btnAd")?.GetComponent<Button>()?.OnClick.AddListener(twice!);
        InitLocalization();
        for (var i = 0; i < Days.Length; i++) ShowCard(i, DayUnselectedSprites);
        var step = DailyRewardCalendar.GetDailyCount(Prefs);
        for (var i = 0; i < step && i < Days.Length; i++) ShowCard(i, DaySelectedSprites);
        DayCount = step;
        RewardedCoinCount = DailyRewardCalendar.CoinsPerStep * step;
        WriteMessage(RewardedCoinCount);
        if (SelectedStrokeRT is { } stroke && step - 1 < Days.Length && Days[step - 1].Owner.GetRectTransform() is { } today)
        {
            stroke.AnchoredPosition = today.AnchoredPosition;
            stroke.Owner.GetComponent<Image>()?.SetNativeSize();
        }
        Show();
        AnalyticsServices.GetInstance(Runtime).LogEvent("daily_reward", "day_count", step);
    }

    void ShowCard(int index, Sprite?[] sprites)
    {
        if (index >= sprites.Length) return;
        Days[index].Sprite = sprites[index];
        Days[index].SetNativeSize();
    }

    void WriteMessage(int coins)
    {
        if (Owner.Find("popup/msg")?.GetComponent<Text>() is not { } msg) return;
        msg.Content = string.Format(CultureInfo.InvariantCulture, "Day {0}\n<size=100>{1} Coins</size>", DayCount, coins);
    }

    void InitLocalization()
    {
        if (Owner.Find("popup/title")?.GetComponent<Text>() is not { } title) return;
        var director = AppDirector.GetInstance(Runtime);
        if (director.LocalizationFont is { } font) title.Font = font;
        title.Content = director.LocalizationDescription.DailyPopupTitle;
    }

    public void Show()
    {
        Transform.SetAsLastSibling();
        if (Pop is { } pop)
        {
            if (pop.Group is { } group) group.Alpha = 0f;
            pop.PopIn(null);
        }
        AnalyticsServices.GetInstance(Runtime).SetCurrentScreen("DailyRewardPage", "DailyReward");
    }

    public void Hide()
    {
        if (Pop is { } pop) pop.PopOut(hidden);
        else Owner.Destroy();
    }

    public void BtnOkClickEvent()
    {
        if (IsClaimed) return;
        IsClaimed = true;
        GetRewardedCoinDelegate?.Invoke(RewardedCoinCount, false);
        RewardClaimed?.Invoke();
        Hide();
    }

    public void BtnDoubleClickEvent()
    {
        if (IsClaimed) return;
        AdServiceHelper.GetInstance(Runtime).OfferRewardedVideo(AdPlacement.RewardForDaily);
    }

    public void GetRewarded()
    {
        if (IsClaimed) return;
        IsClaimed = true;
        if (Owner.Find("popup/btnAd")?.GetComponent<Button>() is { } doubleButton) doubleButton.Interactable = false;
        RewardedCoinCount *= 2;
        WriteMessage(RewardedCoinCount);
        GetRewardedCoinDelegate?.Invoke(RewardedCoinCount, true);
        RewardClaimed?.Invoke();
        Hide();
    }

    public void OnRewardedVideoAdRewarded(RewardedPlacement placement)
    {
        if (IsClaimed) return;
        AnalyticsServices.GetInstance(Runtime).LogEvent("ad_complete", "ad_content", "daily_reward");
        GetRewarded();
    }

    public void OnRewardedVideoAdOpened() { }
    public void OnRewardedVideoAdClosed() { }
    public void OnRewardedVideoAdAvailabilityChanged(bool available) { }
    public void OnRewardedVideoAdStarted() { }
    public void OnRewardedVideoAdEnded() { }
    public void OnRewardedVideoAdShowFailed(AdShowError error) { }
}
