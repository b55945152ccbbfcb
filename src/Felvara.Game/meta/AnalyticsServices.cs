using Felvara.Engine;
using Felvara.Engine.Scenes;
using Felvara.Game.Meta.Services;
using Felvara.Game.Util;

namespace Felvara.Game.Meta;

/// <summary>
/// The application-wide front of the analytics and messaging services: every page and popup
/// reports its events and screens here, from the first call on; messaging hands over its token
/// and messages after the dependency check. Whatever is still queued is written at quit.
/// </summary>
public sealed class AnalyticsServices : Component
{
    IAnalyticsService analytics = null!;
    IMessagingService messaging = null!;
    readonly NoAnalytics silent = new();

    public static AnalyticsServices GetInstance(Runtime runtime) => RuntimeSingleton<AnalyticsServices>.Get(runtime);

    /// <summary>The analytics service these calls reach.</summary>
    public IAnalyticsService Analytics => IsSilenced ? silent : analytics;

    /// <summary>While set, events and screens go nowhere: what a played-back run does is not the player's doing.</summary>
    public bool IsSilenced { get; set; }

    protected override void OnCreate()
    {
        var services = PlatformServices.Of(Runtime);
        analytics = services.CreateAnalytics(Runtime);
        messaging = services.CreateMessaging(Runtime);
    }

    public void LogEvent(string name) => Analytics.LogEvent(name, []);

    public void LogEvent(string name, string parameterName, string value) => Analytics.LogEvent(name, [new(parameterName, value)]);

    public void LogEvent(string name, string parameterName, long value) => Analytics.LogEvent(name, [new(parameterName, value)]);

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) => Analytics.LogEvent(name, parameters);

    public void SetCurrentScreen(string screenName, string screenClass) => Analytics.SetCurrentScreen(screenName, screenClass);

    public Task<ServiceDependencyStatus> CheckAndFixDependenciesAsync() => messaging.CheckAndFixDependenciesAsync();

    public event Action<string>? TokenReceived
    {
        add => messaging.TokenReceived += value;
        remove => messaging.TokenReceived -= value;
    }

    /// <summary>Sender, message id, message type, notification title and notification body.</summary>
    public event Action<string, string, string, string, string>? MessageReceived
    {
        add => messaging.MessageReceived += value;
        remove => messaging.MessageReceived -= value;
    }

    protected override void OnFrame()
    {
        if (analytics.TakeFailure() is { } failure) Log.Warning(failure);
    }

    protected override void OnQuit() => analytics.Dispose();
}
