using System.Diagnostics;
using System.Text.Json;
using Felvara.Engine.Diagnostics;
using Felvara.Engine.Storage;

namespace Felvara.EndToEnd.Tests.Faults;

/// <summary>
/// The real executable, collecting coins (each one written and flushed to the store by the game
/// itself), killed with SIGKILL at random moments. After every kill the store must load cleanly
/// and hold at least the coins of the kill before: never a damaged file, never the defaults over
/// real data.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    const int Kills = 100;
    const string CoinKey = "DIAMOND";

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "felvara-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void A_hundred_kills_in_the_middle_of_saving_never_lose_or_damage_the_store()
    {
        var random = new Random(6_060_842);
        var coins = 0;
        var killsWhileWriting = 0;
        for (var kill = 1; kill <= Kills; kill++)
        {
            using (var game = StartGame(seed: kill))
            {
                try
                {
                    WaitUntilACoinIsSaved(game, coins);
                    Thread.Sleep(random.Next(0, 120));
                    if (!game.HasExited) killsWhileWriting++;
                    game.Kill();
                    game.WaitForExit();
                }
                finally
                {
                    if (!game.HasExited) game.Kill();
                }
            }

            var (loaded, warnings) = Load();
            Assert.True(warnings.Count == 0, $"kill {kill}: the store did not load cleanly: {string.Join("; ", warnings)}");
            Assert.True(loaded >= coins, $"kill {kill}: the store went back from {coins} to {loaded} coins");
            AssertWhole("prefs.json", kill);
            // The backup is what a later damage would fall back to, so a kill must not tear it either.
            if (File.Exists(Path.Combine(dataDir, "prefs.json.bak"))) AssertWhole("prefs.json.bak", kill);
            coins = loaded;
        }

        Assert.True(killsWhileWriting >= Kills * 9 / 10, $"only {killsWhileWriting} kills hit a running game");
        Assert.True(coins > Kills, $"only {coins} coins were saved over {Kills} runs");
    }

    Process StartGame(int seed)
    {
        var (host, dll) = Executable();
        var info = new ProcessStartInfo(host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (dll is not null) info.ArgumentList.Add(dll);
        foreach (var a in new[] { "--headless", "--autoplay", "--frames", "1000000", "--seed", seed.ToString(), "--data-dir", dataDir })
            info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The executable built beside the tests: its native launcher, else the runtime host with its dll.</summary>
    static (string Host, string? Dll) Executable()
    {
        var folder = AppContext.BaseDirectory;
        var launcher = Path.Combine(folder, OperatingSystem.IsWindows() ? "felvara.exe" : "felvara");
        if (File.Exists(launcher)) return (launcher, null);
        return (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Combine(folder, "felvara.dll"));
    }

    /// <summary>Waits until this run has saved a coin of its own, so the kill lands among its saves.</summary>
    void WaitUntilACoinIsSaved(Process game, int coinsBefore)
    {
        var waited = Stopwatch.StartNew();
        while (StoredCoins() <= coinsBefore)
        {
            Assert.False(game.HasExited, "the game ended before it saved a coin");
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "the game saved no coin within 30 s");
            Thread.Sleep(2);
        }
    }

    /// <summary>The coin total in prefs.json as it stands; the file is replaced by a rename, so it is always whole.</summary>
    int StoredCoins()
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, "prefs.json")));
            return json.RootElement.TryGetProperty(CoinKey, out var total) ? total.GetInt32() : 0;
        }
        catch (FileNotFoundException)
        {
            return 0;
        }
        catch (DirectoryNotFoundException)
        {
            return 0;
        }
    }

    void AssertWhole(string file, int kill)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, file)));
            Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
        }
        catch (JsonException e)
        {
            Assert.Fail($"kill {kill}: {file} is damaged: {e.Message}");
        }
    }

    (int Coins, List<string> Warnings) Load()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var store = new PreferenceStore(dataDir, log);
        return (store.GetInt(CoinKey), sink.Lines.Select(l => l.Message).ToList());
    }
}
