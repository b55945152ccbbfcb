/*
 * Checks coin pickup, the stored coin total and its short text against a headless game. The pickup
 * tests show a coin on the platform at step 2, place the player on or near it by hand and step one
 * frame, so no jump is involved. Totals are seeded under the "DIAMOND" preference before the game
 * starts, then read back from the game or the preferences.
 */
using System.Numerics;
using Felvara.Game.Run;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Run;

public class CoinTests
{
    /// <summary>
    /// Relies on step 2 carrying a platform, which holds because the first five steps are laid
    /// without gaps.
    /// </summary>
    static FvPlatform PlatformWithCoin(HeadlessGame game, bool big)
    {
        var platform = (FvPlatform)Staircase.PlatformAt(game.Game, Staircase.Step(2))!;
        if (big) platform.ActivateBigDiamond(); else platform.ActivateDiamond();
        return platform;
    }

    [Theory]
    [InlineData(false, 0.2999f, true)]
    [InlineData(false, 0.3f, false)]
    [InlineData(true, 0.69f, true)]
    [InlineData(true, 0.7001f, false)]
    public void A_coin_is_collected_strictly_within_its_reach(bool big, float distance, bool collected)
    {
        using var game = HeadlessGame.Start(seed: 5, prefs => prefs.SetInt("DIAMOND", 40));
        var platform = PlatformWithCoin(game, big);
        var coin = big ? platform.BigDiamond! : platform.Diamond!;
        var seen = new List<(int Total, bool Big)>();
        // Both handlers write to one list, so the test also fixes the order: the new total is
        // announced before the coin itself. Entries with -1 come from the coin event.
        Action<int> totals = t => seen.Add((t, false));
        Action<DiamondLogic> got = c => seen.Add((-1, c.IsBigDiamond));
        GameManager.DiamondChanged += totals;
        DiamondLogic.GotDiamond += got;
        try
        {
            game.Player.Transform.Position = coin.Transform.Position + new Vector3(distance, 0f, 0f);
            game.Step();
        }
        finally
        {
            // The events are static, so a handler left attached would outlive this game and run in
            // later tests.
            GameManager.DiamondChanged -= totals;
            DiamondLogic.GotDiamond -= got;
        }

        Assert.Equal(collected, !coin.Owner.ActiveSelf);
        Assert.Equal(collected ? 40 + (big ? 10 : 1) : 40, game.Runtime.Prefs.GetInt("DIAMOND"));
        if (collected) Assert.Equal(new[] { (40 + (big ? 10 : 1), false), (-1, big) }, seen);
        else Assert.Empty(seen);
    }

    [Fact]
    public void A_total_near_the_limit_stays_at_the_limit_instead_of_wrapping()
    {
        // A big coin adds 10, which would pass the int range by 7 from here, so only a capped sum
        // gives int.MaxValue.
        using var game = HeadlessGame.Start(seed: 5, prefs => prefs.SetInt("DIAMOND", int.MaxValue - 3));
        var platform = PlatformWithCoin(game, big: true);
        game.Player.Transform.Position = platform.BigDiamond!.Transform.Position;
        game.Step();
        Assert.Equal(int.MaxValue, game.Game.Diamond);
    }

    [Fact]
    public void A_negative_stored_total_reads_as_zero_and_is_stored_as_zero()
    {
        // The director reads the total for its counter as the scene starts, so the repair is already made and shown.
        using var game = HeadlessGame.Start(prefs: prefs => prefs.SetInt("DIAMOND", -5));
        Assert.Equal(0, game.Game.Diamond);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, game.Runtime.Prefs.GetInt("DIAMOND", -1));
        Assert.Equal("x 0", game.Director.CoinText!.Content);
        Assert.Contains("\"DIAMOND\": 0", File.ReadAllText(Path.Combine(game.DataDir, "prefs.json")));
    }

    [Fact]
    public void A_platform_taken_from_the_pool_again_shows_no_old_coin()
    {
        using var game = HeadlessGame.Start(seed: 5);
        var platform = PlatformWithCoin(game, big: false);
        platform.ActivateBigDiamond();
        // Switching the owner off and on again is what returning to the pool and being reused
        // amounts to here.
        platform.Owner.SetActive(false);
        platform.Owner.SetActive(true);
        Assert.False(platform.Diamond!.Owner.ActiveSelf);
        Assert.False(platform.BigDiamond!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Thousands are the largest unit: 1234567 / 1000 = 1234.567, written with two decimals as
    /// 1234.57k.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.00k")]
    [InlineData(1500, "1.50k")]
    [InlineData(1234567, "1234.57k")]
    public void Coin_totals_are_written_short_from_a_thousand(double number, string text) =>
        Assert.Equal(text, DiamondExtension.Format(number));
}
