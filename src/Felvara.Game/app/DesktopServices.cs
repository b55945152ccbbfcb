using Felvara.Engine;
using Felvara.Engine.Content;
using Felvara.Engine.Scenes;
using Felvara.Game.Meta.Services;
using Felvara.Game.Scenes;
using Felvara.Game.Meta;

namespace Felvara.Game.App;

/// <summary>
/// The desktop's forms of the outside services: house videos, a local games service with its
/// leaderboard page, analytics as JSON lines in the data folder, and messaging that never
/// receives anything.
/// </summary>
public sealed class DesktopServices : IPlatformServices
{
    readonly ServiceSettings settings;

    DesktopServices(ServiceSettings settings, ServiceDeployment deployment)
    {
        this.settings = settings;
        Deployment = deployment;
    }

    public ServiceDeployment Deployment { get; }

    /// <summary>The services for these settings, with the deployment settings read from the content.</summary>
    public static DesktopServices Load(Runtime runtime, ServiceSettings settings)
    {
        ServiceDeployment? deployment;
        try
        {
            deployment = runtime.Resources.LoadJson<ServiceDeployment>(ServiceDeployment.ResourcePath);
        }
        catch (JsonRecordException e)
        {
            runtime.Log.Warning($"the services' settings are not read: {e.Message}");
            deployment = null;
        }
        if (deployment is null) runtime.Log.Warning($"no services' settings \"{ServiceDeployment.ResourcePath}\" in the content; the services run without their keys");
        return new DesktopServices(settings, deployment ?? new ServiceDeployment());
    }

    public IAdvertisingService CreateAdvertising(SceneObject receiver)
    {
        if (settings.Ads == AdsMode.None) return new NoAdvertising();
        var house = receiver.AddComponent<HouseVideoService>();
        house.VideoSeconds = settings.AdSeconds;
        house.BuildOverlay = HouseVideoLayout.Build;
        house.MuteSound = muted => AudioHelper.GetInstance(receiver.Runtime).Muted = muted;
        return house;
    }

    public IGamesService CreateGamesService(SceneObject host)
    {
        var local = host.AddComponent<LocalGamesService>();
        local.Offline = settings.Offline;
        local.BuildPage = LeaderboardLayout.Build;
        return local;
    }

    /// <summary>Analytics go to the data folder; a runtime given no data folder keeps nothing, as its preferences do.</summary>
    public IAnalyticsService CreateAnalytics(Runtime runtime) =>
        settings.Analytics && runtime.Options.DataDirectory is { } folder ? new JsonLinesAnalytics(folder) : new NoAnalytics();

    public IMessagingService CreateMessaging(Runtime runtime) => new DesktopMessaging();
}
