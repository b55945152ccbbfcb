/*
 * Checks that FrameStats answers percentiles within a small relative error and that Record
 * allocates nothing over a long run. Each test feeds microsecond values to a fresh FrameStats and
 * compares the answers with what the known spread of the input gives.
 */
using Felvara.Engine.Hosting;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Faults;

public class FrameStatsTests
{
    [Fact]
    public void Percentiles_are_read_to_within_half_a_percent()
    {
        var stats = new FrameStats();
        // 1 to 1000 us, shuffled: the median is 500 and the 99th percentile 990.
        var order = new Random(3);
        foreach (var micros in Enumerable.Range(1, 1000).OrderBy(_ => order.Next())) stats.Record(micros);

        Assert.Equal(1000, stats.Frames);
        // The tolerances grow with the value because the error is relative: half a percent of 500
        // is 2.5.
        Assert.Equal(500, stats.MedianMicros, tolerance: 2.5);
        Assert.Equal(990, stats.P99Micros, tolerance: 5);
        Assert.Equal(1, stats.Percentile(0), tolerance: 0.005);
        Assert.Equal(1000, stats.Percentile(1), tolerance: 5);
    }

    [Fact]
    public void Hours_of_frames_are_kept_without_allocating()
    {
        var stats = new FrameStats();
        // One value is recorded before measuring, so that first-call work is not counted.
        stats.Record(100);
        // Ten hours at 60 frames a second, in each measurement.
        var allocated = Allocations.Least(() =>
        {
            // The values cycle from 50 to 149, which puts the median at about 100.
            for (var i = 0; i < 10 * 3600 * 60; i++) stats.Record(50 + i % 100);
        }, attempts: 3);

        Assert.Equal(0, allocated);
        Assert.Equal(100, stats.MedianMicros, tolerance: 0.5);
    }
}
