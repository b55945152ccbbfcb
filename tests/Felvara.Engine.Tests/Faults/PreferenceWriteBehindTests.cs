using Felvara.Engine.Diagnostics;
using Felvara.Engine.Storage;
using Felvara.Engine.Tests.Storage;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Faults;

/// <summary>
/// Once a save has succeeded, flushes save in the background so that forcing the file to disk
/// never makes a frame late; a failed background save must still be reported, and nothing
/// flushed may be lost at shutdown.
/// </summary>
public sealed class PreferenceWriteBehindTests : IDisposable
{
    readonly TemporaryFolder folder = new();
    readonly MemoryLogSink sink = new();
    readonly Log log = new();

    public PreferenceWriteBehindTests() => log.AddSink(sink);

    public void Dispose() => folder.Dispose();

    int Warnings => sink.Count(LogLevel.Warning);

    [Fact]
    public void Rapid_flushes_end_with_the_newest_values_on_disk_and_allocate_nothing_once_warm()
    {
        var store = new PreferenceStore(folder.Path, log);
        store.SetString("AVAILABLE_CAT_LIST", "1,28");
        Assert.True(store.Flush());

        for (var i = 1; i <= 50; i++)
        {
            store.SetInt("DIAMOND", i);
            Assert.True(store.Flush());
        }
        var next = 51;
        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 150; i++, next++)
            {
                store.SetInt("DIAMOND", next);
                store.Flush();
            }
        }, attempts: 3);

        Assert.True(store.WaitForPendingWrites());
        Assert.Equal(0, allocated);
        var reopened = new PreferenceStore(folder.Path, log);
        Assert.Equal(next - 1, reopened.GetInt("DIAMOND"));
        Assert.Equal("1,28", reopened.GetString("AVAILABLE_CAT_LIST"));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_background_save_that_fails_is_reported_once_and_retried_until_it_succeeds()
    {
        var store = new PreferenceStore(folder.Path, log);
        store.SetInt("DIAMOND", 1);
        Assert.True(store.Flush());
        // A file in place of the data folder refuses the next save, even for root.
        var moved = folder.Path + "-moved";
        Directory.Move(folder.Path, moved);
        File.WriteAllText(folder.Path, "not a folder");

        store.SetInt("DIAMOND", 2);
        store.Flush();
        Assert.False(store.WaitForPendingWrites());
        Assert.Equal(1, Warnings);
        // The next flush saves before it returns, so it can say that the write was not made.
        Assert.False(store.Flush());
        Assert.Equal(1, Warnings);

        File.Delete(folder.Path);
        Directory.Move(moved, folder.Path);
        Assert.Equal(1, new PreferenceStore(folder.Path, new Log()).GetInt("DIAMOND"));
        Assert.True(store.Flush());
        Assert.Equal(2, new PreferenceStore(folder.Path, new Log()).GetInt("DIAMOND"));
    }

    [Fact]
    public void Shutdown_waits_for_the_flushed_values_to_reach_the_disk()
    {
        var runtime = new Runtime(new RuntimeOptions { Log = log, DataDirectory = folder.Path });
        runtime.Prefs.SetInt("DIAMOND", 1);
        runtime.Prefs.Flush();
        for (var i = 2; i <= 20; i++)
        {
            runtime.Prefs.SetInt("DIAMOND", i);
            runtime.Prefs.Flush();
        }

        runtime.Shutdown();

        Assert.Equal(20, new PreferenceStore(folder.Path, log).GetInt("DIAMOND"));
        Assert.Equal(0, Warnings);
    }
}
