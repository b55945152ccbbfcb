/*
 * Records what a rewarded-video handler is told, as short words in Heard with the frame of each in
 * Frames. The component registers with the advertising component when activated and leaves it when
 * deactivated; the callbacks go through Hear, and tests read the lists afterwards.
 */
using Felvara.Engine.Scenes;
using Felvara.Game.Meta;
using Felvara.Game.Meta.Services;

namespace Felvara.Game.Tests.Services;

/// <summary>A rewarded-video handler as the pages are one: it listens while active and writes down what it hears, with the frame.</summary>
public sealed class VideoRecorder : Component, IRewardedVideoHandler
{
    public List<string> Heard { get; } = new();
    public List<int> Frames { get; } = new();

    /// <summary>What was heard, without the availability changes.</summary>
    public IEnumerable<string> Notifications => Heard.Where(h => !h.StartsWith("available", StringComparison.Ordinal));

    protected override void OnActivate() => AdServiceHelper.GetInstance(Runtime).AddRewardedVideoHandler(this);
    protected override void OnDeactivate() => AdServiceHelper.GetInstance(Runtime).RemoveRewardedVideoHandler(this);

    /// <summary>
    /// Heard and Frames share their indexes, so add to both together or FrameOf reports the wrong
    /// frame.
    /// </summary>
    void Hear(string what)
    {
        Heard.Add(what);
        Frames.Add(Time.FrameCount);
    }

    public void OnRewardedVideoAdOpened() => Hear("opened");
    public void OnRewardedVideoAdClosed() => Hear("closed");
    public void OnRewardedVideoAdAvailabilityChanged(bool available) => Hear("available " + available);
    public void OnRewardedVideoAdStarted() => Hear("started");
    public void OnRewardedVideoAdEnded() => Hear("ended");
    public void OnRewardedVideoAdRewarded(RewardedPlacement placement) => Hear("rewarded " + placement.PlacementName);
    public void OnRewardedVideoAdShowFailed(AdShowError error) => Hear("failed");

    /// <summary>
    /// Finds the first occurrence only, and throws when the word was not heard, since IndexOf then
    /// gives -1.
    /// </summary>
    public int FrameOf(string what) => Frames[Heard.IndexOf(what)];
}
