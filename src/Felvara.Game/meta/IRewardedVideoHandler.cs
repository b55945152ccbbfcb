using Felvara.Game.Meta.Services;

namespace Felvara.Game.Meta;

/// <summary>
/// Hears the advertising service's rewarded-video notifications. An implementer adds itself with
/// <see cref="AdServiceHelper.AddRewardedVideoHandler"/> when it becomes active and removes itself
/// when it stops being so, so it hears rewards only while it is active.
/// </summary>
public interface IRewardedVideoHandler
{
    void OnRewardedVideoAdOpened();
    void OnRewardedVideoAdClosed();
    void OnRewardedVideoAdAvailabilityChanged(bool available);
    void OnRewardedVideoAdStarted();
    void OnRewardedVideoAdEnded();
    void OnRewardedVideoAdRewarded(RewardedPlacement placement);
    void OnRewardedVideoAdShowFailed(AdShowError error);
}
