using System.Text.Json;

namespace Felvara.EndToEnd.Tests.Support;

/// <summary>What a game has saved in its data folder, read as another program would.</summary>
public static class Store
{
    /// <summary>What a first launch holds before its first run: the built-in player takes the day's reward, 20 coins.</summary>
    public const int FirstDailyReward = 20;

    /// <summary>Waits until the game has saved at least <paramref name="coins"/> coins, so that it is well into its runs.</summary>
    public static void WaitForCoins(GameProcess game, string dataDir, int coins, TimeSpan limit) =>
        Assert.True(XDisplay.WaitFor(() => StoredCoins(dataDir) >= coins || game.HasExited, limit) && !game.HasExited,
            $"the game did not save {coins} coins:\n" + game.Output);

    public static int StoredCoins(string dataDir)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, "prefs.json")));
            return json.RootElement.TryGetProperty("DIAMOND", out var total) ? total.GetInt32() : 0;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return 0;
        }
    }
}
