using System.Diagnostics;

namespace Felvara.EndToEnd.Tests.Support;

/// <summary>The X display the tests run on, and xdotool to act on it as a person would.</summary>
public static class XDisplay
{
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Has("xdotool");

    /// <summary>
    /// Whether a window test can run here. On CI a missing display is a failure, not a skip; on a
    /// developer's machine without one the test says so and does nothing.
    /// </summary>
    public static bool Required()
    {
        if (Available) return true;
        if (Environment.GetEnvironmentVariable("CI") is { Length: > 0 })
            throw new InvalidOperationException("no X display or xdotool under CI: run the suite under xvfb-run");
        Console.WriteLine("skipped: no X display (run under xvfb-run -a)");
        return false;
    }

    public static bool Has(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }

    public static string Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text.Trim();
    }

    /// <summary>Polls until the condition holds or the limit passes; false on time-out.</summary>
    public static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    /// <summary>The id of a visible window with that exact name, or null.</summary>
    public static string? FindWindow(string name)
    {
        var ids = Run("xdotool", "search", "--onlyvisible", "--name", $"^{name}$");
        return ids.Length == 0 ? null : ids.Split('\n')[0].Trim();
    }

    /// <summary>A key press held long enough to be seen between two frames.</summary>
    public static void PressKey(string window, string key)
    {
        Run("xdotool", "keydown", "--window", window, key);
        Thread.Sleep(60);
        Run("xdotool", "keyup", "--window", window, key);
    }

    /// <summary>Holds the left button down at a point of the window for a moment.</summary>
    public static void HoldClick(string window, int x, int y, int holdMilliseconds = 120)
    {
        Run("xdotool", "mousemove", "--window", window, x.ToString(), y.ToString());
        Run("xdotool", "mousedown", "1");
        Thread.Sleep(holdMilliseconds);
        Run("xdotool", "mouseup", "1");
    }
}
