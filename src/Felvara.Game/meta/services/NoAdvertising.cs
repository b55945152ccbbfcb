namespace Felvara.Game.Meta.Services;

/// <summary>The advertising service when videos are turned off: none is ever available, so every offer ends silently.</summary>
public sealed class NoAdvertising : IAdvertisingService
{
    public void Initialize(string applicationKey) { }

    public bool IsRewardedVideoAvailable() => false;

    public bool IsShowingVideo => false;

    public void ShowRewardedVideo(string placementName) =>
        RewardedVideoAdShowFailed?.Invoke(new AdShowError(HouseVideoService.NoFillCode, "rewarded videos are turned off"));

    public event Action<AdShowError>? RewardedVideoAdShowFailed;

    // No video ever plays or becomes available, so these never fire and keep nobody.
    public event Action? RewardedVideoAdOpened { add { } remove { } }
    public event Action? RewardedVideoAdClosed { add { } remove { } }
    public event Action<bool>? RewardedVideoAdAvailabilityChanged { add { } remove { } }
    public event Action? RewardedVideoAdStarted { add { } remove { } }
    public event Action? RewardedVideoAdEnded { add { } remove { } }
    public event Action<RewardedPlacement>? RewardedVideoAdRewarded { add { } remove { } }
}
