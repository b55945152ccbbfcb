using System.Diagnostics;

namespace Felvara.EndToEnd.Tests.Support;

/// <summary>The X display the tests run on, and xdotool to act on it as a person would.</summary>
public static class XDisplay
{
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Has("xdotool");

    /// <summary>
    /// Ends a window test as skipped where it cannot run; CI, which has a display, fails on any skip.
    /// </summary>
    public static void Require() =>
        Skip.IfNot(Available, "no X display or no xdotool: run the suite under xvfb-run -a");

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

    /// <summary>The id of a top-level window with that name, found the way a window list sees it (dialogs included).</summary>
    public static string? TopLevelWindow(string name)
    {
        foreach (var line in Run("xwininfo", "-root", "-children").Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.Contains($"\"{name}\"", StringComparison.Ordinal)) return trimmed.Split(' ')[0];
        }
        return null;
    }
}
