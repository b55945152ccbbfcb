using System.Diagnostics;

namespace Felvara.Bench.Processes;

/// <summary>The command-line tools the bench acts on a display with (xdotool, xwininfo).</summary>
static class Tool
{
    public static bool Exists(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, name)));

    /// <summary>Runs <paramref name="name"/> to its end; its standard output, trimmed (empty when it could not run).</summary>
    public static string Run(IReadOnlyDictionary<string, string> environment, string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in environment) info.Environment[k] = v;
        try
        {
            using var process = Process.Start(info);
            if (process is null) return "";
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return output.Trim();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "";
        }
    }
}
