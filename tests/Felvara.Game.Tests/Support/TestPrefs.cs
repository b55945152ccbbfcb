/*
 * Backs preference tests with a real runtime on a data folder of its own, created in the
 * constructor; disposing shuts the runtime down, deletes the folder and throws if static state
 * leaked.
 */
using Felvara.Engine;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Storage;

namespace Felvara.Game.Tests.Support;

/// <summary>A preference store in a temporary data folder, with its log lines kept for assertions.</summary>
public sealed class TestPrefs : IDisposable
{
    public TestPrefs()
    {
        DataDir = HeadlessGame.NewDataDir();
        Sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(Sink);
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Log = log, DataDirectory = DataDir });
        staticState.Watch(Runtime);
    }

    /// <summary>
    /// Initialised before the constructor body runs, which already calls Watch on it.
    /// </summary>
    readonly StaticState staticState = new();

    public Runtime Runtime { get; }
    public PreferenceStore Store => Runtime.Prefs;
    public MemoryLogSink Sink { get; }
    public string DataDir { get; }

    public void Dispose() => staticState.Finish(Runtime, DataDir);
}
