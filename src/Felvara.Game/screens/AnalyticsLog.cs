using Felvara.Engine;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Screens;

/// <summary>
/// Where the pages report their screens and events. Kept in memory, newest last, so a test or the
/// services that send them on can read them in call order; the oldest fall away past a bound so a
/// long session cannot grow it without end.
/// </summary>
public sealed class AnalyticsLog : Component
{
    public const int Capacity = 512;

    readonly Queue<string> lines = new();

    /// <summary>Every line kept, oldest first: "event NAME k=v ..." or "screen NAME CLASS".</summary>
    public IReadOnlyCollection<string> Lines => lines;

    public static AnalyticsLog GetInstance(Runtime runtime)
    {
        if (runtime.Scenes.Persistent.FindFirst<AnalyticsLog>() is { } log) return log;
        return runtime.Scenes.Persistent.CreateObject(nameof(AnalyticsLog)).AddComponent<AnalyticsLog>();
    }

    public void LogEvent(string name) => Add("event " + name);

    public void LogEvent(string name, string parameter, string value) => Add($"event {name} {parameter}={value}");

    public void LogEvent(string name, string textParameter, string text, string intParameter, long number) =>
        Add($"event {name} {textParameter}={text} {intParameter}={number}");

    public void SetCurrentScreen(string screenName, string screenClass) => Add($"screen {screenName} {screenClass}");

    void Add(string line)
    {
        if (lines.Count == Capacity) lines.Dequeue();
        lines.Enqueue(line);
    }
}
