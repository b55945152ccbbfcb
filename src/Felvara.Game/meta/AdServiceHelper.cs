using vantor.Core;

namespace Felvara.Game.Meta;

/// <summary>
/// The advertising component. This build has no advertising service: it says so once when it
/// starts, and no rewarded video is ever available, so every offer ends silently.
/// </summary>
public sealed class AdServiceHelper : SingletonBehaviour<AdServiceHelper>
{
    public bool IsRewardedVideoAvailable() => false;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Log.Info("advertising: not available on this platform");
    }
}
