using System.Runtime.InteropServices;

namespace Felvara.Game.Meta.Services;

/// <summary>A named value sent with an analytics event: text or a 64-bit integer.</summary>
[StructLayout(LayoutKind.Auto)]
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public AnalyticsParameter(string name, long integer)
    {
        Name = name;
        Integer = integer;
    }

    public string Name { get; }
    /// <summary>The text value, or null when the value is <see cref="Integer"/>.</summary>
    public string? Text { get; }
    public long Integer { get; }
    public bool IsText => Text is not null;
}

/// <summary>
/// An analytics service: named events with parameters and the screen being shown. Calls return
/// at once; what they send leaves in call order.
/// </summary>
public interface IAnalyticsService : IDisposable
{
    void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters);

    void SetCurrentScreen(string screenName, string screenClass);

    /// <summary>Sends everything logged so far before returning.</summary>
    void Flush();

    /// <summary>Why what was logged could not be sent, once; null when all is well or it was told before.</summary>
    string? TakeFailure();
}

/// <summary>What the dependency check of the analytics and messaging services answers.</summary>
public enum ServiceDependencyStatus { Available, UnavailableOther }

/// <summary>
/// A push-messaging service: registration tokens and messages, after a dependency check that
/// covers the analytics service too.
/// </summary>
public interface IMessagingService
{
    Task<ServiceDependencyStatus> CheckAndFixDependenciesAsync();

    event Action<string>? TokenReceived;
    /// <summary>Sender, message id, message type, notification title and notification body.</summary>
    event Action<string, string, string, string, string>? MessageReceived;
}
