namespace Felvara.Game.Meta.Services;

/// <summary>The analytics service when analytics are turned off: every call is dropped.</summary>
public sealed class NoAnalytics : IAnalyticsService
{
    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters) { }

    public void SetCurrentScreen(string screenName, string screenClass) { }

    public void Flush() { }

    public string? TakeFailure() => null;

    public void Dispose() { }
}
