using System.Diagnostics;

namespace Felvara.Engine.Hosting;

/// <summary>
/// Simulation CPU time and managed allocation of each frame, for the run report and the
/// benchmark. Allocation counts only from <see cref="WarmupFrames"/> on, when pools are warm.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 600;

    readonly List<double> micros = new(1 << 16);
    long allocatedAfterWarmup;
    int framesAfterWarmup;
    long startTimestamp;
    long startAllocated;

    public int Frames => micros.Count;

    public void BeginFrame()
    {
        startAllocated = GC.GetAllocatedBytesForCurrentThread();
        startTimestamp = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var elapsed = Stopwatch.GetElapsedTime(startTimestamp).TotalMicroseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - startAllocated;
        if (micros.Count >= WarmupFrames)
        {
            allocatedAfterWarmup += allocated;
            framesAfterWarmup++;
        }
        micros.Add(elapsed);
    }

    public double AllocatedBytesPerFrame => framesAfterWarmup == 0 ? 0 : (double)allocatedAfterWarmup / framesAfterWarmup;

    public double MedianMicros => Percentile(0.5);
    public double P99Micros => Percentile(0.99);

    public double Percentile(double p)
    {
        if (micros.Count == 0) return 0;
        var sorted = micros.ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }
}
