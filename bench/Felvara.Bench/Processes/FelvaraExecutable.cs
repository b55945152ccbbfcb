using System.Diagnostics;
using System.Text.Json;

namespace Felvara.Bench.Processes;

/// <summary>How one run of the real executable ended.</summary>
sealed record ChildRun(int ExitCode, double ElapsedMilliseconds, long PeakWorkingSetBytes, string StandardError, JsonDocument? Report)
{
    public string FirstErrorLine => StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";

    public double? ReportNumber(string name) =>
        Report?.RootElement.TryGetProperty(name, out var v) == true && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;
}

/// <summary>
/// The `felvara` executable built beside the bench, started as a child process the way a player
/// starts it. Its peak working set is sampled while it runs, since the figure is gone once it exits.
/// </summary>
sealed class FelvaraExecutable
{
    readonly string fileName;
    readonly string? dllArgument;

    FelvaraExecutable(string fileName, string? dllArgument)
    {
        this.fileName = fileName;
        this.dllArgument = dllArgument;
    }

    public static FelvaraExecutable? Locate()
    {
        var folder = AppContext.BaseDirectory;
        var host = Path.Combine(folder, OperatingSystem.IsWindows() ? "felvara.exe" : "felvara");
        if (File.Exists(host)) return new FelvaraExecutable(host, null);
        var dll = Path.Combine(folder, "felvara.dll");
        if (!File.Exists(dll)) return null;
        return new FelvaraExecutable(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", dll);
    }

    /// <summary>Runs the game with <paramref name="args"/> plus a fresh data folder and report file; reads the report back.</summary>
    public ChildRun Run(IReadOnlyList<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "felvara-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        var reportPath = Path.Combine(scratch, "report.json");
        try
        {
            var info = new ProcessStartInfo(fileName)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            if (dllArgument is not null) info.ArgumentList.Add(dllArgument);
            foreach (var a in args) info.ArgumentList.Add(a);
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(Path.Combine(scratch, "data"));
            info.ArgumentList.Add("--report");
            info.ArgumentList.Add(reportPath);
            if (environment is not null)
                foreach (var (k, v) in environment) info.Environment[k] = v;

            var (exitCode, elapsed, peak, stderr) = RunToEnd(info, timeout);
            JsonDocument? report = null;
            if (File.Exists(reportPath))
            {
                try { report = JsonDocument.Parse(File.ReadAllBytes(reportPath)); }
                catch (JsonException) { }
            }
            return new ChildRun(exitCode, elapsed, peak, stderr, report);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException) { }
        }
    }

    static (int ExitCode, double ElapsedMilliseconds, long Peak, string StandardError) RunToEnd(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        long exitedAt = 0;
        process.Exited += (_, _) => Interlocked.Exchange(ref exitedAt, Stopwatch.GetTimestamp());
        var stderr = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.OutputDataReceived += (_, _) => { };

        var started = Stopwatch.GetTimestamp();
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();

        long peak = 0;
        var deadline = started + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        while (!process.WaitForExit(20))
        {
            peak = Math.Max(peak, SamplePeak(process));
            if (Stopwatch.GetTimestamp() > deadline)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                return (-1, Stopwatch.GetElapsedTime(started).TotalMilliseconds, peak, $"timed out after {timeout.TotalSeconds:0} s\n{stderr}");
            }
        }
        process.WaitForExit();
        var end = Interlocked.Read(ref exitedAt);
        var elapsed = Stopwatch.GetElapsedTime(started, end == 0 ? Stopwatch.GetTimestamp() : end).TotalMilliseconds;
        lock (stderr) return (process.ExitCode, elapsed, peak, stderr.ToString());
    }

    static long SamplePeak(Process process)
    {
        try
        {
            process.Refresh();
            return process.PeakWorkingSet64;
        }
        catch (InvalidOperationException)
        {
            return 0;  // it has just exited
        }
    }
}
