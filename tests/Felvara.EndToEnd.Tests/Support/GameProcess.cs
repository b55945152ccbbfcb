/*
 * Runs felvara.dll under dotnet as a child process, collects what it prints and ends it by signal
 * or by force. Start is the way to get an instance: it prepares the environment, and the private
 * constructor begins reading both streams at once. The stream handlers run on other threads, so
 * each use of the shared output buffer takes its lock. Dispose kills a game that is still running,
 * so a failed test leaves none behind.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Felvara.EndToEnd.Tests.Support;

/// <summary>The real `felvara` executable, started as a child process from the test's output folder.</summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    readonly StringBuilder output = new();

    GameProcess(Process process)
    {
        this.process = process;
        // Data is null once, at the end of the stream, and is skipped. Reading both streams all
        // the time also keeps the game from blocking on a full pipe.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "felvara.dll");

    public int Id => process.Id;
    public bool HasExited => process.HasExited;

    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static GameProcess Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        info.ArgumentList.Add(Executable);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["LP_NUM_THREADS"] = "0";
        info.Environment["ALSOFT_DRIVERS"] = "null";
        // Applied after the defaults above so that a caller can override them: SoundOutputTests
        // passes ALSOFT_DRIVERS as "wave", which replaces "null".
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start"));
    }

    /// <summary>Waits for the process to end; returns its exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit)) throw new TimeoutException($"felvara still running after {limit.TotalSeconds} s:\n{Output}");
        // The timed overload can return before the last lines have been handled; this one also
        // waits for the end of both streams, so Output is complete afterwards.
        process.WaitForExit();
        return process.ExitCode;
    }

    public const int SIGTERM = 15;

    /// <summary>
    /// Gives the game no chance to quit in order, unlike Signal with SIGTERM.
    /// </summary>
    public void Kill() => process.Kill(entireProcessTree: true);

    /// <summary>Sends a signal (SIGTERM, SIGINT, SIGHUP...) as a session ending or a terminal closing would.</summary>
    public void Signal(int signal)
    {
        // The libc call returns 0 on success, so anything else, such as a process already gone,
        // becomes an exception.
        if (SendSignal(process.Id, signal) != 0) throw new InvalidOperationException($"kill({process.Id}, {signal}) failed");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int SendSignal(int pid, int signal);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            // The game may end between the check and the kill; that exception is expected and
            // dropped.
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        }
        process.Dispose();
    }
}
