using Felvara.Engine;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Meta;

/// <summary>What the dependency check of the analytics and messaging services answers.</summary>
public enum ServiceDependencyStatus { Available, UnavailableOther }

/// <summary>
/// The analytics and messaging services. This build has neither: the dependency check answers
/// that they are not available, and no token or message ever arrives.
/// </summary>
public sealed class AnalyticsServices : Component
{
    public delegate void TokenReceived(string token);
    public delegate void MessageReceived(string from, string messageId, string messageType, string title, string body);

    static AnalyticsServices? instance;

    // Nothing ever arrives here, so there is nobody to keep the handlers for.
    public event TokenReceived? OnTokenReceived { add { } remove { } }
    public event MessageReceived? OnMessageReceived { add { } remove { } }

    public static AnalyticsServices GetInstance(Runtime runtime)
    {
        if (instance.Exists() && instance!.Runtime == runtime) return instance;
        var host = runtime.Scenes.Persistent.CreateObject(nameof(AnalyticsServices));
        instance = host.AddComponent<AnalyticsServices>();
        return instance;
    }

    public Task<ServiceDependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.FromResult(ServiceDependencyStatus.UnavailableOther);
}
