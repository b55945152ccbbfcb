using Felvara.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Felvara.Engine.Platform;

/// <summary>
/// The data folder as one game holds it for its whole life: made if missing, checked for
/// writing, and locked, so that a second game on the same folder cannot overwrite the first
/// one's totals. The lock is an exclusive lock on "felvara.lock" in the folder; the system drops
/// it when the process ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "felvara.lock";

    public enum State
    {
        /// <summary>Made, writable and locked for this process.</summary>
        Ready,
        /// <summary>Not usable for saving: <see cref="Problem"/> says why. The game can still run, saving nothing.</summary>
        Unwritable,
        /// <summary>Another game holds the lock.</summary>
        InUse,
    }

    readonly SafeFileHandle? lockHandle;

    DataFolder(string path, State state, string? problem, SafeFileHandle? lockHandle)
    {
        Path = path;
        Outcome = state;
        Problem = problem;
        this.lockHandle = lockHandle;
    }

    public string Path { get; }
    public State Outcome { get; }
    /// <summary>For a folder that cannot be used, what the player is told.</summary>
    public string? Problem { get; }

    /// <summary>Makes the folder when it is missing, checks that a file can be written in it and takes its lock.</summary>
    public static DataFolder Open(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var cause = RegularFile.KindOf(path) is PathKind.Regular or PathKind.Other ? "a file is in its place" : e.Message;
            return new(path, State.Unwritable, $"the data folder {path} cannot be made ({cause}): nothing will be saved", null);
        }
        if (ProbeWriting(path) is { } refused)
            return new(path, State.Unwritable, $"the data folder {path} cannot be written ({refused}): nothing will be saved", null);

        SafeFileHandle handle;
        try
        {
            // The runtime takes an open with no sharing as an exclusive lock that other processes see.
            handle = File.OpenHandle(System.IO.Path.Combine(path, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return new(path, State.InUse, $"Felvara is already running with the data folder {path}; only one game may use it at a time", null);
        }
        catch (UnauthorizedAccessException e)
        {
            return new(path, State.Unwritable, $"the data folder {path} cannot be locked ({e.Message}): nothing will be saved", null);
        }
        return new(path, State.Ready, null, handle);
    }

    /// <summary>Null when a new file can be made in the folder; otherwise why not.</summary>
    static string? ProbeWriting(string folder)
    {
        var probe = System.IO.Path.Combine(folder, ".write-test-" + UniqueSuffix.Next());
        try
        {
            File.OpenHandle(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, FileOptions.DeleteOnClose).Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    public void Dispose() => lockHandle?.Dispose();
}
