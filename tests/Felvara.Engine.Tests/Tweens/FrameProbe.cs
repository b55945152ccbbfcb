using Felvara.Engine.Scenes;

namespace Felvara.Engine.Tests.Tweens;

/// <summary>Runs a test's action in its frame hook, to create tweens where game code does.</summary>
public sealed class FrameProbe : Component
{
    public Action? Frame;

    protected internal override void OnFrame() => Frame?.Invoke();
}
