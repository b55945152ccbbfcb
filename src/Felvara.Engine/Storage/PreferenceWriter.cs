namespace Felvara.Engine.Storage;

/// <summary>
/// Saves snapshots of the store off the frame thread. Forcing a file to disk takes from a few
/// hundred microseconds to many milliseconds, and the game saves on every coin, so doing it inside
/// a frame makes that frame late. Snapshots are saved in order; when a new one arrives while the
/// previous is being saved, only the newest is saved next, so the disk never falls more than one
/// snapshot behind. Outcomes are kept for the store to collect on its own thread, where it logs.
/// </summary>
internal sealed class PreferenceWriter(PreferenceFile file) : IThreadPoolWorkItem
{
    readonly object gate = new();
    byte[] pending = new byte[1024];
    byte[] saving = new byte[1024];
    int pendingLength;
    bool hasPending;
    bool running;
    PreferenceFile.SaveOutcome? latest;
    string? supersededFailure;

    /// <summary>Copies the snapshot and has it saved in the background.</summary>
    public void Enqueue(ReadOnlySpan<byte> snapshot)
    {
        lock (gate)
        {
            if (pending.Length < snapshot.Length) pending = new byte[Math.Max(snapshot.Length, pending.Length * 2)];
            snapshot.CopyTo(pending);
            pendingLength = snapshot.Length;
            hasPending = true;
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Blocks until every snapshot handed over has been saved (or failed).</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
            while (running) Monitor.Wait(gate);
    }

    /// <summary>
    /// The outcome of the latest save finished since the last call, and the failure of an earlier
    /// one it superseded; false when no save finished since.
    /// </summary>
    public bool TakeFinished(out PreferenceFile.SaveOutcome outcome, out string? earlierFailure)
    {
        lock (gate)
        {
            outcome = latest.GetValueOrDefault();
            earlierFailure = supersededFailure;
            var finished = latest.HasValue;
            latest = null;
            supersededFailure = null;
            return finished;
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            int length;
            lock (gate)
            {
                if (!hasPending)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                (pending, saving) = (saving, pending);
                length = pendingLength;
                hasPending = false;
            }

            PreferenceFile.SaveOutcome outcome;
            try
            {
                outcome = file.Save(saving.AsSpan(0, length));
            }
            catch (Exception e)
            {
                // Nothing may escape a pool thread: it would end the process.
                outcome = new($"could not save preferences to {file.MainPath}: {e.Message}", null);
            }

            lock (gate)
            {
                if (latest is { Failure: { } older }) supersededFailure = older;
                latest = outcome;
            }
        }
    }
}
