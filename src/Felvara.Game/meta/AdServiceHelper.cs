using Felvara.Game.Meta.Services;
using Felvara.Game.Util;

namespace Felvara.Game.Meta;

/// <summary>
/// The application-wide advertising component. It makes the service with its event receiver as
/// soon as it exists, so handlers can be added at once; when it starts it brings the service up
/// with the application key and announces <see cref="Initialized"/>. It runs the offer of a video
/// the same way from every place that offers one.
/// </summary>
public sealed class AdServiceHelper : SingletonBehaviour<AdServiceHelper>
{
    public const string ReceiverName = "RewardedVideoReceiver";

    static Action? initialized;

    IAdvertisingService service = null!;

    /// <summary>Raised once the advertising service has been brought up. A handler is kept once, however often it is added.</summary>
    public static event Action? Initialized
    {
        add
        {
            if (value is null || (initialized is { } list && Array.IndexOf(list.GetInvocationList(), value) >= 0)) return;
            initialized += value;
        }
        remove => initialized -= value;
    }

    public IAdvertisingService Service => service;

    /// <summary>Whether a video is in front of the pages.</summary>
    public bool IsShowingVideo => service.IsShowingVideo;

    protected override void OnCreate() =>
        service = PlatformServices.Of(Runtime).CreateAdvertising(Owner.CreateChild(ReceiverName));

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        InitAdService();
    }

    /// <summary>Initialises the service for rewarded videos with the application key, and announces it.</summary>
    void InitAdService()
    {
        service.Initialize(PlatformServices.Of(Runtime).Deployment.AdApplicationKey);
        OnInitialized();
    }

    static void OnInitialized() => initialized?.Invoke();

    public bool IsRewardedVideoAvailable() => service.IsRewardedVideoAvailable();

    public void ShowRewardedVideo(AdPlacement placement) => service.ShowRewardedVideo(placement.Name());

    /// <summary>
    /// Offers a video for the placement: logs "ad_offer"; when one is available, logs "ad_start"
    /// and shows it. False when none was available, which the player is not told about.
    /// </summary>
    public bool OfferRewardedVideo(AdPlacement placement)
    {
        var analytics = AnalyticsServices.GetInstance(Runtime);
        analytics.LogEvent("ad_offer", "ad_content", placement.OfferTag());
        if (!IsRewardedVideoAvailable()) return false;
        analytics.LogEvent("ad_start", "ad_content", placement.OfferTag());
        ShowRewardedVideo(placement);
        return true;
    }

    /// <summary>Adds the handler's seven operations to the service's matching notifications.</summary>
    public void AddRewardedVideoHandler(IRewardedVideoHandler handler)
    {
        service.RewardedVideoAdOpened += handler.OnRewardedVideoAdOpened;
        service.RewardedVideoAdClosed += handler.OnRewardedVideoAdClosed;
        service.RewardedVideoAdAvailabilityChanged += handler.OnRewardedVideoAdAvailabilityChanged;
        service.RewardedVideoAdStarted += handler.OnRewardedVideoAdStarted;
        service.RewardedVideoAdEnded += handler.OnRewardedVideoAdEnded;
        service.RewardedVideoAdRewarded += handler.OnRewardedVideoAdRewarded;
        service.RewardedVideoAdShowFailed += handler.OnRewardedVideoAdShowFailed;
    }

    public void RemoveRewardedVideoHandler(IRewardedVideoHandler handler)
    {
        service.RewardedVideoAdOpened -= handler.OnRewardedVideoAdOpened;
        service.RewardedVideoAdClosed -= handler.OnRewardedVideoAdClosed;
        service.RewardedVideoAdAvailabilityChanged -= handler.OnRewardedVideoAdAvailabilityChanged;
        service.RewardedVideoAdStarted -= handler.OnRewardedVideoAdStarted;
        service.RewardedVideoAdEnded -= handler.OnRewardedVideoAdEnded;
        service.RewardedVideoAdRewarded -= handler.OnRewardedVideoAdRewarded;
        service.RewardedVideoAdShowFailed -= handler.OnRewardedVideoAdShowFailed;
    }
}
