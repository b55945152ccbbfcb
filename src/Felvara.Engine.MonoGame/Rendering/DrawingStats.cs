using Felvara.Engine.Hosting;

namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>
/// What drawing the window's frames cost: per frame presented, our own CPU time preparing and
/// submitting it (up to the present call), its draw calls and texture switches; how long after process start the first frame, and the
/// first with every texture it draws in memory, were presented; and, once start-up is over, the
/// whole process's CPU time per frame presented, every thread counted, as the OS accounts it, and
/// the area the frames' quads covered in units of the view. Times
/// go into a histogram of fixed size, so recording a frame allocates nothing however long the
/// window runs.
/// </summary>
public sealed class DrawingStats
{
    /// <summary>
    /// Frames presented (8 s) before the process's CPU is metered: loading, decoding atlases on
    /// workers and the JIT compiling the hot code again, optimised, are start-up, not frame cost.
    /// </summary>
    public const int CpuWarmupFrames = 480;

    readonly FrameStats times = new();
    long drawCalls;
    long textureSwitches;
    double coveredArea;
    double opaqueArea;
    int presented;
    int metered;
    TimeSpan cpuAtWarmup;

    public int FramesDrawn => times.Frames;
    public int FramesPresented => presented;
    public int MaxTextureSwitches { get; private set; }
    public double DrawCallsPerFrame => FramesDrawn == 0 ? 0 : (double)drawCalls / FramesDrawn;
    public double TextureSwitchesPerFrame => FramesDrawn == 0 ? 0 : (double)textureSwitches / FramesDrawn;
    /// <summary>Area the quads covered per frame after the warm-up, in units of the view: overdraw, the pixels a software rasteriser pays for.</summary>
    public double CoveredAreaPerFrame => metered == 0 ? 0 : coveredArea / metered;
    /// <summary>The part of <see cref="CoveredAreaPerFrame"/> drawn without blending.</summary>
    public double OpaqueAreaPerFrame => metered == 0 ? 0 : opaqueArea / metered;
    public double MaxCoveredArea { get; private set; }
    public double MedianDrawMicros => times.MedianMicros;
    public double P99DrawMicros => times.P99Micros;
    /// <summary>Process start to the end of the first present; null until then.</summary>
    public double? FirstFrameMillis { get; private set; }
    /// <summary>Process start to the end of the first present of a frame with no texture still being decoded; null until then.</summary>
    public double? FirstCompleteFrameMillis { get; private set; }
    /// <summary>Whole-process CPU (user and system, all threads) per frame presented after the first <see cref="CpuWarmupFrames"/>; null until <see cref="Finish"/>, or when the run was shorter.</summary>
    public double? ProcessCpuMicrosPerFrame { get; private set; }

    internal void Record(double micros, RenderStats frame)
    {
        times.Record(micros);
        drawCalls += frame.DrawCalls;
        textureSwitches += frame.TextureSwitches;
        if (frame.TextureSwitches > MaxTextureSwitches) MaxTextureSwitches = frame.TextureSwitches;
        if (presented < CpuWarmupFrames) return;
        metered++;
        coveredArea += frame.CoveredArea;
        opaqueArea += frame.OpaqueArea;
        if (frame.CoveredArea > MaxCoveredArea) MaxCoveredArea = frame.CoveredArea;
    }

    /// <summary>A frame was presented <paramref name="sinceProcessStart"/> after the process started.</summary>
    internal void Presented(TimeSpan sinceProcessStart, bool complete)
    {
        FirstFrameMillis ??= sinceProcessStart.TotalMilliseconds;
        if (complete) FirstCompleteFrameMillis ??= sinceProcessStart.TotalMilliseconds;
    }

    /// <summary>Counts every frame presented; the warm-up's end starts the CPU meter.</summary>
    internal void CountPresented()
    {
        presented++;
        if (presented == CpuWarmupFrames) cpuAtWarmup = Environment.CpuUsage.TotalTime;
    }

    /// <summary>Reads the CPU meter at the end of the run.</summary>
    internal void Finish()
    {
        if (presented <= CpuWarmupFrames) return;
        ProcessCpuMicrosPerFrame = (Environment.CpuUsage.TotalTime - cpuAtWarmup).TotalMicroseconds / (presented - CpuWarmupFrames);
    }

    /// <summary>Whether a frame presented now would be the first or the first complete one, so the clock need be read only then.</summary>
    internal bool WaitsForPresent => FirstCompleteFrameMillis is null;
}
