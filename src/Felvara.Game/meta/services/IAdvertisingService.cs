namespace Felvara.Game.Meta.Services;

/// <summary>What a rewarded video reports when it earned its reward: the placement it was shown for.</summary>
public sealed record RewardedPlacement(string PlacementName);

/// <summary>Why a rewarded video could not be shown, as the advertising service describes it.</summary>
public sealed record AdShowError(int Code, string Description);

/// <summary>
/// A rewarded-video advertising service as the game uses it. Every notification arrives on the
/// main thread; a video that plays to its end raises opened, started, ended, rewarded and closed,
/// in that order.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>Brings the service up for rewarded videos with the application's key.</summary>
    void Initialize(string applicationKey);

    bool IsRewardedVideoAvailable();

    /// <summary>Whether a video is playing in front of everything.</summary>
    bool IsShowingVideo { get; }

    /// <summary>Plays a rewarded video for the placement of that name.</summary>
    void ShowRewardedVideo(string placementName);

    event Action? RewardedVideoAdOpened;
    event Action? RewardedVideoAdClosed;
    event Action<bool>? RewardedVideoAdAvailabilityChanged;
    event Action? RewardedVideoAdStarted;
    event Action? RewardedVideoAdEnded;
    event Action<RewardedPlacement>? RewardedVideoAdRewarded;
    event Action<AdShowError>? RewardedVideoAdShowFailed;
}
