using Felvara.Engine.Hosting;

namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>
/// What drawing the window's frames cost: per frame presented, our own CPU time preparing and
/// submitting it (up to the present call), its draw calls and texture switches, counting the
/// copy of the view into the window; and how long after process start the first frame, and the
/// first with every texture it draws in memory, were presented. Times go into a histogram of
/// fixed size, so recording a frame allocates nothing however long the window runs.
/// </summary>
public sealed class DrawingStats
{
    readonly FrameStats times = new();
    long drawCalls;
    long textureSwitches;

    public int FramesDrawn => times.Frames;
    public int MaxTextureSwitches { get; private set; }
    public double DrawCallsPerFrame => FramesDrawn == 0 ? 0 : (double)drawCalls / FramesDrawn;
    public double TextureSwitchesPerFrame => FramesDrawn == 0 ? 0 : (double)textureSwitches / FramesDrawn;
    public double MedianDrawMicros => times.MedianMicros;
    public double P99DrawMicros => times.P99Micros;
    /// <summary>Process start to the end of the first present; null until then.</summary>
    public double? FirstFrameMillis { get; private set; }
    /// <summary>Process start to the end of the first present of a frame with no texture still being decoded; null until then.</summary>
    public double? FirstCompleteFrameMillis { get; private set; }

    internal void Record(double micros, RenderStats frame)
    {
        times.Record(micros);
        drawCalls += frame.DrawCalls;
        textureSwitches += frame.TextureSwitches;
        if (frame.TextureSwitches > MaxTextureSwitches) MaxTextureSwitches = frame.TextureSwitches;
    }

    /// <summary>A frame was presented <paramref name="sinceProcessStart"/> after the process started.</summary>
    internal void Presented(TimeSpan sinceProcessStart, bool complete)
    {
        FirstFrameMillis ??= sinceProcessStart.TotalMilliseconds;
        if (complete) FirstCompleteFrameMillis ??= sinceProcessStart.TotalMilliseconds;
    }

    /// <summary>Whether a frame presented now would be the first or the first complete one, so the clock need be read only then.</summary>
    internal bool WaitsForPresent => FirstCompleteFrameMillis is null;
}
