using System.Diagnostics;

namespace Felvara.Bench.Simulation;

/// <summary>
/// Wall time and frame-thread allocation of each measured frame. Arrays are sized up front so
/// that sampling itself allocates nothing while frames are measured.
/// </summary>
sealed class FrameSampler
{
    readonly double[] micros;
    long frameStart;
    long allocatedAtStart;
    long allocatedTotal;
    long maxAllocated;

    public FrameSampler(int frames) => micros = new double[frames];

    public int Count { get; private set; }
    public int FramesThatAllocated { get; private set; }
    public long AllocatedBytes => allocatedTotal;
    public long MaxBytesInOneFrame => maxAllocated;

    public void Begin()
    {
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        frameStart = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        var elapsed = Stopwatch.GetElapsedTime(frameStart).TotalMicroseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        micros[Count++] = elapsed;
        allocatedTotal += allocated;
        if (allocated > 0) FramesThatAllocated++;
        if (allocated > maxAllocated) maxAllocated = allocated;
    }

    /// <summary>The p-quantile (0..1) of the measured frame times, nearest rank.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        var sorted = micros[..Count];
        Array.Sort(sorted);
        var index = (int)Math.Clamp(Math.Ceiling(p * Count) - 1, 0, Count - 1);
        return sorted[index];
    }
}
