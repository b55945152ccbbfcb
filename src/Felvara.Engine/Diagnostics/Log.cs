namespace Felvara.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>A sink that receives every line the engine or the game logs.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The application's log. Lines go to every sink; warnings and errors are counted so tests and
/// reports can assert that a run stayed clean.
/// </summary>
public sealed class Log
{
    readonly List<ILogSink> sinks = new();

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void AddSink(ILogSink sink) => sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) WarningCount++;
        else if (level == LogLevel.Error) ErrorCount++;
        if (level < MinimumLevel) return;
        foreach (var sink in sinks) sink.Write(level, message);
    }
}

/// <summary>Writes log lines to standard error, prefixed with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) =>
        Console.Error.WriteLine(level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        });
}

/// <summary>Keeps every line in memory; tests read it back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public void Write(LogLevel level, string message) => Lines.Add((level, message));
    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);
}
