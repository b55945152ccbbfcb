using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Felvara.Game.Meta.Services;

/// <summary>
/// The desktop's analytics service: one JSON line per call in "analytics.jsonl" in the data
/// folder, in call order,
/// {"time":"2026-12-24T10:00:00.123Z","type":"event","name":"game_start","params":{"cat":"28"}} or
/// {"time":"…","type":"screen","name":"MainPage","class":"Main"}; text parameters as JSON strings,
/// integer parameters as JSON integers. A call only queues its record: a worker formats and writes
/// the queue at least once a second, so the frame never waits on the disk. A file that would grow
/// past <see cref="MaxBytes"/> is renamed to "analytics.1.jsonl" (replacing the one before) and a
/// new file begun.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 1024 * 1024;
    static readonly TimeSpan WritePeriod = TimeSpan.FromMilliseconds(250);
    /// <summary>Far more calls than a quarter second of play makes, so the lists keep their first size.</summary>
    const int QueueCapacity = 256;
    /// <summary>
    /// A queue this full is written at once rather than at the next period: a headless run plays
    /// thousands of frames in a quarter second, and the queue would otherwise grow to hold them.
    /// </summary>
    const int WriteEarlyAt = QueueCapacity / 2;
    static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Calls add to one list while the worker writes the other; the two swap under a lock held only
    // for the swap, and keep their capacity, so a steady stream of calls allocates nothing.
    readonly Lock queueLock = new();
    readonly Lock writing = new();
    List<Record> queued = new(QueueCapacity);
    List<Record> taken = new(QueueCapacity);
    readonly ArrayBufferWriter<byte> line = new(512);
    readonly Utf8JsonWriter json;
    readonly Timer timer;
    readonly TimeProvider clock;
    readonly string path;
    readonly string rotatedPath;
    FileStream? file;
    long length;
    volatile string? failure;
    bool failureReported;
    volatile bool disposed;
    bool closed;

    public JsonLinesAnalytics(string folder, long maxBytes = DefaultMaxBytes, TimeProvider? clock = null)
    {
        path = Path.Combine(folder, FileName);
        rotatedPath = Path.Combine(folder, RotatedFileName);
        MaxBytes = maxBytes;
        this.clock = clock ?? TimeProvider.System;
        json = new Utf8JsonWriter(line, LineOptions);
        timer = new Timer(static state => ((JsonLinesAnalytics)state!).WriteQueued(), this, WritePeriod, WritePeriod);
    }

    public long MaxBytes { get; }

    /// <summary>Why lines could not be written, the first time it happened; null while all is well.</summary>
    public string? Failure => failure;

    public void LogEvent(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (disposed) return;
        // Two parameters travel in the record itself, which is all any event has; more take an array.
        var first = parameters.Length > 0 ? parameters[0] : default;
        var second = parameters.Length > 1 ? parameters[1] : default;
        var more = parameters.Length > 2 ? parameters[2..].ToArray() : null;
        Enqueue(new Record(clock.GetUtcNow().UtcDateTime, name, null, parameters.Length, first, second, more));
    }

    public void SetCurrentScreen(string screenName, string screenClass)
    {
        if (disposed) return;
        Enqueue(new Record(clock.GetUtcNow().UtcDateTime, screenName, screenClass, 0, default, default, null));
    }

    void Enqueue(in Record record)
    {
        int count;
        lock (queueLock)
        {
            queued.Add(record);
            count = queued.Count;
        }
        if (count == WriteEarlyAt && !disposed) timer.Change(TimeSpan.Zero, WritePeriod);
    }

    /// <summary>A write failure, once; the caller logs it, so the log is only ever written from the main thread.</summary>
    public string? TakeFailure()
    {
        if (failureReported || failure is null) return null;
        failureReported = true;
        return failure;
    }

    public void Flush() => WriteQueued();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        timer.Dispose();
        lock (writing)
        {
            WriteQueuedLocked();
            closed = true;
            file?.Dispose();
            file = null;
            json.Dispose();
        }
    }

    void WriteQueued()
    {
        lock (writing) WriteQueuedLocked();
    }

    void WriteQueuedLocked()
    {
        if (closed) return;
        lock (queueLock) (queued, taken) = (taken, queued);
        var wrote = false;
        foreach (var record in taken)
        {
            try
            {
                Format(record, clean: false);
            }
            catch (ArgumentException)
            {
                // Text with a broken surrogate pair cannot be encoded; the line still goes out, mended.
                Format(record, clean: true);
            }
            wrote |= Append(line.WrittenSpan);
        }
        taken.Clear();
        if (!wrote) return;
        try
        {
            file?.Flush();
        }
        catch (IOException e)
        {
            Fail(e);
        }
    }

    void Format(in Record record, bool clean)
    {
        line.ResetWrittenCount();
        json.Reset(line);
        Span<byte> time = stackalloc byte[32];
        record.Time.TryFormat(time, out var timeLength, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString("time"u8, time[..timeLength]);
        if (record.ScreenClass is { } screenClass)
        {
            json.WriteString("type"u8, "screen"u8);
            json.WriteString("name"u8, Text(record.Name, clean));
            json.WriteString("class"u8, Text(screenClass, clean));
        }
        else
        {
            json.WriteString("type"u8, "event"u8);
            json.WriteString("name"u8, Text(record.Name, clean));
            json.WriteStartObject("params"u8);
            for (var i = 0; i < record.Count; i++)
            {
                var parameter = i switch { 0 => record.First, 1 => record.Second, _ => record.More![i - 2] };
                if (parameter.Text is { } text) json.WriteString(Text(parameter.Name, clean), Text(text, clean));
                else json.WriteNumber(Text(parameter.Name, clean), parameter.Integer);
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.Flush();
        line.Write("\n"u8);
    }

    /// <summary>The text as given, or with every unpaired surrogate replaced when it must be mended.</summary>
    static string Text(string text, bool clean)
    {
        if (!clean) return text;
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) i++;
            else if (char.IsSurrogate(chars[i])) chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    /// <summary>Appends one line, rotating first when it would take the file past the limit; false when it could not be written.</summary>
    bool Append(ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (file is null) Open();
            if (length > 0 && length + bytes.Length > MaxBytes)
            {
                file!.Dispose();
                file = null;
                File.Move(path, rotatedPath, overwrite: true);
                Open();
            }
            file!.Write(bytes);
            length += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            file?.Dispose();
            file = null;
            return false;
        }
    }

    void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        length = file.Length;
    }

    void Fail(Exception e) => failure ??= $"analytics cannot be written to {path}: {e.Message}";

    readonly record struct Record(DateTime Time, string Name, string? ScreenClass, int Count,
        AnalyticsParameter First, AnalyticsParameter Second, AnalyticsParameter[]? More);
}
