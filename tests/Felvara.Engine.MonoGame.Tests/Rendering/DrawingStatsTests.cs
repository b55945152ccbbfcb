/*
 * Checks the figures DrawingStats derives from recorded and presented frames: per-frame means,
 * worst frames, draw time percentiles, start-up times and covered area. Record takes the cost of a
 * drawn frame, while Presented and CountPresented report frames shown. The tests feed in simple
 * number series whose results can be worked out by hand.
 */
using Felvara.Engine.MonoGame.Rendering;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.MonoGame.Tests.Rendering;

public class DrawingStatsTests
{
    [Fact]
    public void Frames_give_means_the_worst_frame_and_draw_time_percentiles()
    {
        var stats = new DrawingStats();
        // Each frame: the view's pass plus the window's bars.
        for (var i = 1; i <= 100; i++)
            stats.Record(micros: i, new RenderStats(DrawCalls: 3, TextureSwitches: i == 40 ? 7 : 2) + new RenderStats(1, 1));

        // Each frame sums two passes: 3 + 1 draw calls and 2 + 1 texture switches. Frame 40 has 7
        // + 1 switches, so the mean is (99 * 3 + 8) / 100 = 3.05 and the worst is 8.
        Assert.Equal(100, stats.FramesDrawn);
        Assert.Equal(4, stats.DrawCallsPerFrame);
        Assert.Equal(3.05, stats.TextureSwitchesPerFrame, 6);
        Assert.Equal(8, stats.MaxTextureSwitches);
        Assert.Equal(50, stats.MedianDrawMicros, 0.5);
        Assert.Equal(99, stats.P99DrawMicros, 0.5);
    }

    [Fact]
    public void The_first_frame_and_the_first_with_every_texture_are_timed_once()
    {
        var stats = new DrawingStats();
        // With no frames recorded the mean is 0 rather than a division by zero, and the times are
        // null rather than 0.
        Assert.Equal((0, 0.0, null, null), (stats.FramesDrawn, stats.DrawCallsPerFrame, stats.FirstFrameMillis, stats.FirstCompleteFrameMillis));

        stats.Presented(TimeSpan.FromMilliseconds(500), complete: false);
        // A second incomplete frame must not replace the first frame's time, and the wait goes on
        // until a complete one arrives.
        stats.Presented(TimeSpan.FromMilliseconds(517), complete: false);
        Assert.True(stats.WaitsForPresent);
        stats.Presented(TimeSpan.FromMilliseconds(700), complete: true);
        Assert.False(stats.WaitsForPresent);

        Assert.Equal((500.0, 700.0), (stats.FirstFrameMillis, stats.FirstCompleteFrameMillis));
    }

    [Fact]
    public void Covered_area_is_the_mean_and_the_most_of_the_frames_after_the_warm_up()
    {
        var stats = new DrawingStats();
        for (var i = 0; i < DrawingStats.CpuWarmupFrames + 4; i++)
        {
            // Start-up frames cover a lot (a splash over the view); they are left out.
            var steady = i >= DrawingStats.CpuWarmupFrames;
            stats.Record(1, new RenderStats(1, 1, CoveredArea: steady ? 1.0 + (i % 2) * 0.5 : 3.0, OpaqueArea: steady ? 1.0 : 0.0));
            stats.CountPresented();
        }
        // The four steady frames alternate between 1.0 and 1.5, giving a mean of 1.25 whether the
        // warm-up length is odd or even. A warm-up frame let in would raise the maximum to 3.0.
        // The count of presented frames still includes the warm-up.
        stats.Finish();

        Assert.Equal((1.25, 1.0, 1.5), (stats.CoveredAreaPerFrame, stats.OpaqueAreaPerFrame, stats.MaxCoveredArea));
        Assert.Equal(DrawingStats.CpuWarmupFrames + 4, stats.FramesPresented);
        Assert.NotNull(stats.ProcessCpuMicrosPerFrame);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var stats = new DrawingStats();
        // One frame is recorded beforehand, so that first-use costs stay out of the measurement.
        stats.Record(10, new RenderStats(1, 1));
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 10_000; i++) stats.Record(i % 977, new RenderStats(5, 3, 1));
        }));
    }
}
