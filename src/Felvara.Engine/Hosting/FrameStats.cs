using System.Diagnostics;

namespace Felvara.Engine.Hosting;

/// <summary>
/// Simulation CPU time and managed allocation of each frame, for the run report and the
/// benchmark. Allocation counts only from <see cref="WarmupFrames"/> on, when pools are warm.
/// Frame times go into a histogram of fixed size, so a window left running for hours neither
/// grows the record nor allocates to keep it; percentiles are read to within half a percent.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 600;

    // Buckets grow by half a percent from a tenth of a microsecond up to 100 s.
    const double SmallestMicros = 0.1;
    const double Growth = 1.005;
    static readonly double LogGrowth = Math.Log(Growth);
    static readonly int BucketCount = (int)Math.Ceiling(Math.Log(1e8 / SmallestMicros) / LogGrowth) + 2;

    readonly int[] buckets = new int[BucketCount];
    long allocatedAfterWarmup;
    int framesAfterWarmup;
    long startTimestamp;
    long startAllocated;

    public int Frames { get; private set; }

    public void BeginFrame()
    {
        startAllocated = GC.GetAllocatedBytesForCurrentThread();
        startTimestamp = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        var elapsed = Stopwatch.GetElapsedTime(startTimestamp).TotalMicroseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - startAllocated;
        if (Frames >= WarmupFrames)
        {
            allocatedAfterWarmup += allocated;
            framesAfterWarmup++;
        }
        Record(elapsed);
    }

    /// <summary>Adds one frame's time; what <see cref="EndFrame"/> does with the time it measured.</summary>
    public void Record(double micros)
    {
        buckets[BucketOf(micros)]++;
        Frames++;
    }

    public double AllocatedBytesPerFrame => framesAfterWarmup == 0 ? 0 : (double)allocatedAfterWarmup / framesAfterWarmup;

    public double MedianMicros => Percentile(0.5);
    public double P99Micros => Percentile(0.99);

    /// <summary>The frame time below which a share <paramref name="p"/> (0 to 1) of frames fall, nearest rank.</summary>
    public double Percentile(double p)
    {
        if (Frames == 0) return 0;
        var rank = (long)Math.Clamp(Math.Ceiling(p * Frames), 1, Frames);
        long seen = 0;
        for (var b = 0; b < buckets.Length; b++)
        {
            seen += buckets[b];
            if (seen >= rank) return MicrosOf(b);
        }
        return MicrosOf(buckets.Length - 1);
    }

    static int BucketOf(double micros)
    {
        if (!(micros > SmallestMicros)) return 0;
        var b = (int)(Math.Log(micros / SmallestMicros) / LogGrowth) + 1;
        return Math.Min(b, BucketCount - 1);
    }

    /// <summary>The middle of a bucket: within a quarter of a percent of any time it holds.</summary>
    static double MicrosOf(int bucket) => bucket == 0 ? SmallestMicros : SmallestMicros * Math.Pow(Growth, bucket - 0.5);
}
