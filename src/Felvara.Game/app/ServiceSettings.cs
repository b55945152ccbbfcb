using Felvara.Game.Meta.Services;

namespace Felvara.Game.App;

public enum AdsMode { House, None }

/// <summary>How the desktop's outside services behave, as the command line sets them.</summary>
public sealed record ServiceSettings
{
    /// <summary>House videos, or none at all (no video is ever available).</summary>
    public AdsMode Ads { get; init; } = AdsMode.House;
    /// <summary>How long a house video plays.</summary>
    public float AdSeconds { get; init; } = HouseVideoService.DefaultVideoSeconds;
    /// <summary>Sign-in to the games service fails, as with no network.</summary>
    public bool Offline { get; init; }
    /// <summary>Whether analytics are written to the data folder.</summary>
    public bool Analytics { get; init; } = true;
}
