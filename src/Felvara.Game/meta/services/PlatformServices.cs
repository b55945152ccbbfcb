using Felvara.Engine;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Meta.Services;

/// <summary>The services' deployment settings, read from the data file "services".</summary>
public sealed class ServiceDeployment
{
    public const string ResourcePath = "services";

    /// <summary>The key the advertising service knows the application by.</summary>
    public string AdApplicationKey = "";
    /// <summary>The games service's id of the best-jump leaderboard.</summary>
    public string LeaderboardId = "";
}

/// <summary>
/// The forms of the outside services that one runtime uses, chosen once where the game is put
/// together. Each service is made when the application-wide component that uses it starts.
/// </summary>
public interface IPlatformServices
{
    ServiceDeployment Deployment { get; }

    /// <summary>The advertising service, its event receiver living on <paramref name="receiver"/>.</summary>
    IAdvertisingService CreateAdvertising(SceneObject receiver);

    /// <summary>The games service, living on <paramref name="host"/>.</summary>
    IGamesService CreateGamesService(SceneObject host);

    IAnalyticsService CreateAnalytics(Runtime runtime);

    IMessagingService CreateMessaging(Runtime runtime);
}

/// <summary>
/// Where a runtime keeps its choice of services. A runtime nobody chose for (a test of one
/// component, a tool) gets <see cref="DetachedServices"/>: no videos, never signed in, no analytics.
/// </summary>
public sealed class PlatformServices : Component
{
    IPlatformServices choice = DetachedServices.Instance;

    public static void Install(Runtime runtime, IPlatformServices services) =>
        runtime.Scenes.Persistent.CreateObject(nameof(PlatformServices)).AddComponent<PlatformServices>().choice = services;

    public static IPlatformServices Of(Runtime runtime)
    {
        foreach (var root in runtime.Scenes.Persistent.RootObjects)
            if (root.GetComponent<PlatformServices>() is { IsDestroyed: false } installed) return installed.choice;
        return DetachedServices.Instance;
    }
}

/// <summary>The services of a runtime nobody chose for: none of them reaches anything outside.</summary>
public sealed class DetachedServices : IPlatformServices
{
    public static readonly DetachedServices Instance = new();

    DetachedServices() { }

    public ServiceDeployment Deployment { get; } = new();

    public IAdvertisingService CreateAdvertising(SceneObject receiver) => new NoAdvertising();

    public IGamesService CreateGamesService(SceneObject host)
    {
        var service = host.AddComponent<LocalGamesService>();
        service.Offline = true;
        return service;
    }

    public IAnalyticsService CreateAnalytics(Runtime runtime) => new NoAnalytics();

    public IMessagingService CreateMessaging(Runtime runtime) => new DesktopMessaging();
}
