namespace Felvara.Engine.Tweens;

/// <summary>Runs every tween of the application; stepped once per frame after the timed routines.</summary>
public sealed partial class TweenSystem
{
    internal TweenSystem(Runtime runtime) => this.runtime = runtime;

    readonly Runtime runtime;

    internal void Step()
    {
        _ = runtime;
    }
}
