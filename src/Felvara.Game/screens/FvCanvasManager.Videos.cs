using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;

namespace Felvara.Game.Screens;

/// <summary>The director hears rewarded videos for the life of the main scene; only a reward does anything.</summary>
public partial class FvCanvasManager : IRewardedVideoHandler
{
    /// <summary>
    /// A reward for coins grants them, one for the continue placement lets the run go on; the daily
    /// placement belongs to its popup, and any other name is ignored.
    /// </summary>
    public void OnRewardedVideoAdRewarded(RewardedPlacement placement)
    {
        if (placement.PlacementName == AdPlacement.RewardForCoin.Name())
        {
            Analytics.LogEvent("ad_complete", "ad_content", AdPlacement.RewardForCoin.CompletionTag());
            GetReward2MoreCoin();
        }
        else if (placement.PlacementName == AdPlacement.RewardForContinue.Name())
        {
            Analytics.LogEvent("ad_complete", "ad_content", AdPlacement.RewardForContinue.CompletionTag());
            GetReward2Continue();
        }
    }

    public void OnRewardedVideoAdOpened() { }
    public void OnRewardedVideoAdClosed() { }
    public void OnRewardedVideoAdAvailabilityChanged(bool available) { }
    public void OnRewardedVideoAdStarted() { }
    public void OnRewardedVideoAdEnded() { }
    public void OnRewardedVideoAdShowFailed(AdShowError error) { }
}
