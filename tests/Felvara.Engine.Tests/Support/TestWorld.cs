using Felvara.Engine.Diagnostics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Tests.Support;

/// <summary>
/// A headless runtime with one live, empty scene, stepped in fixed frames. Objects created in
/// <see cref="Scene"/> after construction get their hooks at once, as at play time.
/// </summary>
public sealed class TestWorld
{
    public TestWorld(int seed = 1, Action<Scene>? build = null, RuntimeOptions? options = null)
    {
        Sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(Sink);
        Runtime = new Runtime((options ?? new RuntimeOptions()) with { Seed = seed, Log = log });
        Runtime.Scenes.Register("test", build ?? (_ => { }));
        Runtime.Scenes.Load("test");
        Runtime.Step();
        Scene = Runtime.Scenes.Active!;
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public MemoryLogSink Sink { get; }

    public SceneObject Create(string name = "object") => Scene.CreateObject(name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Step();
    }
}
