/*
 * Starts a process, collects both its output streams through event handlers, and polls until it
 * exits or the timeout passes. Each poll that finds it still running keeps the larger of the peak
 * so far and a new sample. A timeout kills the whole process tree and is reported as exit code -1
 * with empty standard output.
 */
using System.Diagnostics;
using System.Text;

namespace Felvara.Bench.Processes;

/// <summary>Runs a child process to its end, sampling its peak working set while it runs (the figure is gone once it exits).</summary>
static class ChildProcess
{
    public static (int ExitCode, double ElapsedMilliseconds, long Peak, string StandardOutput, string StandardError) RunToEnd(ProcessStartInfo info, TimeSpan timeout)
    {
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        using var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        // Set by the Exited handler, so draining output afterwards does not count as run time; 0
        // means the handler has not run, and the current time is used.
        long exitedAt = 0;
        process.Exited += (_, _) => Interlocked.Exchange(ref exitedAt, Stopwatch.GetTimestamp());
        var stderr = new StringBuilder();
        var stdout = new StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };

        var started = Stopwatch.GetTimestamp();
        process.Start();
        // Both pipes must be drained while the child runs, or it could block on a full one and
        // never exit.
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
                lock (stderr) return (-1, Stopwatch.GetElapsedTime(started).TotalMilliseconds, peak, "", $"timed out after {timeout.TotalSeconds:0} s\n{stderr}");
            }
        }
        // The timed wait can return before the last output events arrive; this overload also waits
        // for both streams to end.
        process.WaitForExit();
        var end = Interlocked.Read(ref exitedAt);
        var elapsed = Stopwatch.GetElapsedTime(started, end == 0 ? Stopwatch.GetTimestamp() : end).TotalMilliseconds;
        lock (stderr) lock (stdout) return (process.ExitCode, elapsed, peak, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The 0 returned after an exit leaves the caller's maximum unchanged.
    /// </summary>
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
