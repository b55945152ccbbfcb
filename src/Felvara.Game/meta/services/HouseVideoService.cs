using Felvara.Engine.Scenes;

namespace Felvara.Game.Meta.Services;

/// <summary>
/// The desktop's advertising service: a "house video" of the game's own, shown as an overlay page
/// in front of everything. A video plays for <see cref="VideoSeconds"/> of real time, offers a
/// close button half-way and rewards when it has played to the end; closing it early ends it
/// without reward. No video is available until <see cref="RestSeconds"/> after initialisation,
/// none while one plays and none for the same rest after it closes.
/// </summary>
public sealed class HouseVideoService : Component, IAdvertisingService
{
    public const float DefaultVideoSeconds = 6f;
    public const float RestSeconds = 2f;
    /// <summary>The code of the show failure when no video is available.</summary>
    public const int NoFillCode = 509;
    /// <summary>Frame times are floats; a video of whole frames ends on its last frame, not one later.</summary>
    const double Tolerance = 1e-4;

    bool initialized;
    bool lastAvailability;
    double availableFrom;
    string? playingPlacement;
    double played;
    HouseVideoOverlay? overlay;

    /// <summary>How long a video plays, in seconds of real time.</summary>
    public float VideoSeconds { get; set; } = DefaultVideoSeconds;

    /// <summary>Builds the overlay page the first time a video plays; the layout decides its content.</summary>
    public Func<HouseVideoService, HouseVideoOverlay>? BuildOverlay { get; set; }

    /// <summary>Muting and restoring the game's sound around a video.</summary>
    public Action<bool>? MuteSound { get; set; }

    public bool IsPlaying => playingPlacement is not null;
    public bool IsShowingVideo => IsPlaying;
    /// <summary>The overlay page, once a video has been shown.</summary>
    public HouseVideoOverlay? Overlay => overlay;

    public event Action? RewardedVideoAdOpened;
    public event Action? RewardedVideoAdClosed;
    public event Action<bool>? RewardedVideoAdAvailabilityChanged;
    public event Action? RewardedVideoAdStarted;
    public event Action? RewardedVideoAdEnded;
    public event Action<RewardedPlacement>? RewardedVideoAdRewarded;
    public event Action<AdShowError>? RewardedVideoAdShowFailed;

    double Now => Time.UnscaledTimeExact;

    public void Initialize(string applicationKey)
    {
        if (initialized) return;
        initialized = true;
        availableFrom = Now + RestSeconds;
    }

    public bool IsRewardedVideoAvailable() => initialized && !IsPlaying && Now >= availableFrom;

    public void ShowRewardedVideo(string placementName)
    {
        if (!IsRewardedVideoAvailable())
        {
            RewardedVideoAdShowFailed?.Invoke(new AdShowError(NoFillCode, "no house video is available now"));
            return;
        }
        playingPlacement = placementName;
        played = 0;
        MuteSound?.Invoke(true);
        overlay ??= BuildOverlay?.Invoke(this);
        overlay?.Open(placementName, VideoSeconds);
        RewardedVideoAdOpened?.Invoke();
        RewardedVideoAdStarted?.Invoke();
    }

    /// <summary>The overlay's close button: ends the video without its reward.</summary>
    public void CloseEarly()
    {
        if (!IsPlaying || played < VideoSeconds * 0.5 - Tolerance) return;
        Finish();
    }

    protected override void OnFrame()
    {
        if (IsPlaying)
        {
            played += Time.UnscaledDeltaTime;
            overlay?.ShowProgress((float)played);
            if (played >= VideoSeconds - Tolerance) Complete();
        }
        var available = IsRewardedVideoAvailable();
        if (available == lastAvailability) return;
        lastAvailability = available;
        RewardedVideoAdAvailabilityChanged?.Invoke(available);
    }

    void Complete()
    {
        var placement = playingPlacement!;
        RewardedVideoAdEnded?.Invoke();
        RewardedVideoAdRewarded?.Invoke(new RewardedPlacement(placement));
        Finish();
    }

    void Finish()
    {
        playingPlacement = null;
        availableFrom = Now + RestSeconds;
        overlay?.Close();
        MuteSound?.Invoke(false);
        RewardedVideoAdClosed?.Invoke();
    }

    protected override void OnDestroyed()
    {
        if (IsPlaying) MuteSound?.Invoke(false);
        overlay?.Owner.Destroy();
    }
}
