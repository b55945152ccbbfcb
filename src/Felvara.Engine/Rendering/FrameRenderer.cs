namespace Felvara.Engine.Rendering;

/// <summary>Turns the live scenes into a frame's draw list: cameras and their sprites, then the canvases.</summary>
public sealed class FrameRenderer
{
    internal FrameRenderer(Runtime runtime) => this.runtime = runtime;

    readonly Runtime runtime;

    public void Build(DrawList list)
    {
        var main = runtime.MainCamera;
        list.Begin(runtime.Screen.Width, runtime.Screen.Height, main?.BackgroundColor ?? Mathematics.Color.Black);
    }
}
