namespace Felvara.Game.Meta;

/// <summary>The three places a rewarded video is offered; the service knows each by its name.</summary>
public enum AdPlacement
{
    RewardForDaily = 0,
    RewardForCoin = 1,
    RewardForContinue = 2,
}

/// <summary>The names and analytics tags of the placements.</summary>
public static class AdPlacements
{
    /// <summary>The placement's name as the advertising service knows it and reports it back.</summary>
    public static string Name(this AdPlacement placement) => placement switch
    {
        AdPlacement.RewardForDaily => "RewardForDaily",
        AdPlacement.RewardForCoin => "RewardForCoin",
        AdPlacement.RewardForContinue => "RewardForContinue",
        _ => throw new ArgumentOutOfRangeException(nameof(placement), placement, null),
    };

    /// <summary>The "ad_content" of the offer's "ad_offer" and "ad_start" events.</summary>
    public static string OfferTag(this AdPlacement placement) => placement switch
    {
        AdPlacement.RewardForDaily => "daily_reward",
        AdPlacement.RewardForCoin => "more_coin",
        AdPlacement.RewardForContinue => "for_continue",
        _ => throw new ArgumentOutOfRangeException(nameof(placement), placement, null),
    };

    /// <summary>The "ad_content" of the "ad_complete" event when the placement's reward is granted.</summary>
    public static string CompletionTag(this AdPlacement placement) => placement switch
    {
        AdPlacement.RewardForDaily => "daily_reward",
        AdPlacement.RewardForCoin => "more_coin",
        AdPlacement.RewardForContinue => "continue",
        _ => throw new ArgumentOutOfRangeException(nameof(placement), placement, null),
    };
}
