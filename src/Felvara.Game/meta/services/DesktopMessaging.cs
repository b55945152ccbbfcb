namespace Felvara.Game.Meta.Services;

/// <summary>
/// The desktop's messaging service. Nothing on the desktop needs fixing, so the dependency check
/// answers available at once; the desktop gets no push messages, so no token or message arrives.
/// </summary>
public sealed class DesktopMessaging : IMessagingService
{
    public Task<ServiceDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(ServiceDependencyStatus.Available);

    // Nothing ever arrives, so there is nobody to keep the handlers for.
    public event Action<string>? TokenReceived { add { } remove { } }
    public event Action<string, string, string, string, string>? MessageReceived { add { } remove { } }
}
