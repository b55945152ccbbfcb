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

    /// <summary>Starts the game with <paramref name="args"/> as they are and leaves it running; its output is read and dropped.</summary>
    public Process Start(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(fileName) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (dllArgument is not null) info.ArgumentList.Add(dllArgument);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{fileName} did not start");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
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

            var (exitCode, elapsed, peak, _, stderr) = ChildProcess.RunToEnd(info, timeout);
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
}
