using Felvara.Engine.Rendering;

namespace Felvara.Engine.Hosting;

/// <summary>
/// Runs a runtime with no window, no GPU and no sound: fixed 1/60 s steps as fast as the CPU
/// allows. Each frame's draw list is still built (unless told not to), so drawing code runs and
/// is measured exactly as in a window.
/// </summary>
public sealed class HeadlessHost
{
    readonly Runtime runtime;
    readonly DrawList drawList = new();

    public HeadlessHost(Runtime runtime) => this.runtime = runtime;

    public FrameStats Stats { get; } = new();
    public IFrameDriver? Driver { get; set; }
    public bool BuildDrawLists { get; set; } = true;
    public DrawList LastDrawList => drawList;

    /// <summary>Steps frames until <paramref name="frames"/> have run or the game asks to quit.</summary>
    public int Run(int frames)
    {
        var ran = 0;
        while (ran < frames && !runtime.QuitRequested)
        {
            StepOne();
            ran++;
        }
        return ran;
    }

    public void StepOne()
    {
        Driver?.BeforeFrame(runtime, runtime.Time.FrameCount + 1);
        Stats.BeginFrame();
        runtime.Step();
        if (BuildDrawLists) runtime.Render(drawList);
        Stats.EndFrame();
    }
}
