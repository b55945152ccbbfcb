using Felvara.Engine;
using Felvara.Engine.Diagnostics;
using Felvara.Game.App;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Services;

/// <summary>
/// The game's runtime with its services installed, in an empty scene: nothing but the test asks
/// for the application-wide components, so it knows the frame each one starts on.
/// </summary>
public sealed class ServiceHost : IDisposable
{
    public ServiceHost(ServiceSettings? services = null)
    {
        DataDir = HeadlessGame.NewDataDir();
        var log = new Log();
        log.AddSink(Sink);
        Runtime = new Runtime(new RuntimeOptions { Seed = 3, Log = log, DataDirectory = DataDir });
        FelvaraGame.Install(Runtime, services ?? new ServiceSettings());
        Runtime.Scenes.Register("empty", _ => { });
        Runtime.Scenes.Load("empty");
        Runtime.Step();
    }

    public Runtime Runtime { get; }
    public MemoryLogSink Sink { get; } = new();
    public string DataDir { get; }
    public int Frame => Runtime.Time.FrameCount;
    public Engine.Scenes.Scene Scene => Runtime.Scenes.Active!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Step();
    }

    public void StepUntil(Func<bool> condition, int limit = 600)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return;
            Step();
        }
        throw new TimeoutException($"condition not met within {limit} frames");
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
