using System.Globalization;

namespace Felvara.Engine.Diagnostics;

/// <summary>
/// Writes log lines to a file, each with the time of day and its level. The file starts empty at
/// each launch; the previous launch's log is kept beside it with ".1" appended, so the log of a
/// launch that went wrong survives the launch that follows it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "felvara.log";

    readonly StreamWriter writer;

    FileLogSink(StreamWriter writer) => this.writer = writer;

    public string Path { get; private init; } = "";

    /// <summary>The log in <paramref name="folder"/>, or null when it cannot be written there (the game then logs nowhere but where else it was told).</summary>
    public static FileLogSink? Open(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(new StreamWriter(stream) { AutoFlush = true }) { Path = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var time = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        try
        {
            writer.WriteLine(time + " " + prefix + message);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the line is lost, the next one may fit.
        }
    }

    public void Dispose() => writer.Dispose();
}
