using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Felvara.Bench.Processes;

/// <summary>
/// The display the window run uses: the session's own when DISPLAY is set, else an Xvfb server
/// the bench starts on a free display number and stops again.
/// </summary>
sealed class VirtualDisplay : IDisposable
{
    readonly Process? server;

    VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    /// <summary>The display to use, or null (with the reason) when there is none and Xvfb cannot start.</summary>
    public static VirtualDisplay? Open(out string? problem)
    {
        problem = null;
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing) return new VirtualDisplay(existing, null);
        if (!OperatingSystem.IsLinux()) { problem = "no DISPLAY"; return null; }
        return StartXvfb(1280, 1024, out problem);
    }

    /// <summary>
    /// A display of the bench's own with a screen of the given size, so that every run compared
    /// shares one server and large windows fit; the session's display only when Xvfb cannot start.
    /// </summary>
    public static VirtualDisplay? Open(out string? problem, int screenWidth, int screenHeight)
    {
        problem = null;
        var own = OperatingSystem.IsLinux() ? StartXvfb(screenWidth, screenHeight, out problem) : null;
        if (own is not null) return own;
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing)
        {
            problem = null;
            return new VirtualDisplay(existing, null);
        }
        problem ??= "no DISPLAY";
        return null;
    }

    static VirtualDisplay? StartXvfb(int screenWidth, int screenHeight, out string? problem)
    {
        problem = null;
        var number = Enumerable.Range(90, 60).FirstOrDefault(IsFree);
        if (number == 0) { problem = "no free display number for Xvfb"; return null; }
        Process? server;
        try
        {
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", $"{screenWidth}x{screenHeight}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            server = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            problem = "no DISPLAY and no Xvfb installed (apt-get install xvfb)";
            return null;
        }
        if (server is null) { problem = "Xvfb did not start"; return null; }
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();

        var socket = $"/tmp/.X11-unix/X{number}";
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket) && !server.HasExited && waited.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
        if (File.Exists(socket)) return new VirtualDisplay($":{number}", server);
        if (!server.HasExited) server.Kill();
        server.Dispose();
        problem = "Xvfb did not open its display";
        return null;
    }

    /// <summary>
    /// No server holds the number. A server that was killed outright left its lock file behind,
    /// naming a process that is gone; the next server started there takes the number over.
    /// </summary>
    static bool IsFree(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return !File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && !IsRunning(pid);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
    }

    /// <summary>Asks the server to end, so that it removes its lock file and socket; kills it only if it will not.</summary>
    public void Dispose()
    {
        if (server is null) return;
        if (!server.HasExited)
        {
            _ = SendSignal(server.Id, SIGTERM);
            if (!server.WaitForExit(TimeSpan.FromSeconds(5)))
            {
                server.Kill();
                server.WaitForExit();
            }
        }
        server.Dispose();
    }

    const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int SendSignal(int pid, int signal);
}
