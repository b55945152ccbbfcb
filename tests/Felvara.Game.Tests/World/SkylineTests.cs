/*
 * Checks that the skyline scrolls with the player's jumps, reuses its two strips without a gap,
 * ignores taps after a game over, and that its buildings follow the theme. Most tests find the
 * ParallaxManager in a running headless game, cause a move by a tap or by calling Move, and step
 * ScrollSeconds so that the move is complete before positions are compared.
 */
using Felvara.Game.Tests.Support;
using Felvara.Game.World;

namespace Felvara.Game.Tests.World;

public class SkylineTests
{
    [Theory]
    [InlineData(true, 1.0f, "fx_jump2")]
    [InlineData(false, 0.5f, "fx_jump1")]
    public void A_tap_scrolls_the_skyline_one_or_two_steps_in_the_jump_time_and_plays_its_jump_sound(bool right, float distance, string sound)
    {
        using var game = HeadlessGame.Start();
        var skyline = game.Find<ParallaxManager>();
        var before = skyline.Transform.Position.X;

        if (right) game.TapRight(); else game.TapLeft();
        // Positions are exact only once the scroll has ended, so the wait is the manager's own
        // scroll time.
        game.StepSeconds(ParallaxManager.ScrollSeconds);

        Assert.Equal(before - distance, skyline.Transform.Position.X, 4);
        Assert.Equal(1, game.Audio.CountPlays(sound));
    }

    [Fact]
    public void The_strip_gone_out_on_the_left_moves_to_the_right_end_and_the_strips_never_overlap()
    {
        using var game = HeadlessGame.Start();
        var skyline = game.Find<ParallaxManager>();
        var first = skyline.Layer1!.Transform;
        var second = skyline.Layer2!.Transform;
        Assert.Equal(ParallaxManager.StripLength, second.Position.X - first.Position.X, 4);

        // Set once the first strip has passed to the right of the second, so the test cannot
        // succeed without a single recycling.
        var recycled = false;
        for (var i = 0; i < 30; i++)
        {
            skyline.Move(isSmall: false);
            game.StepSeconds(ParallaxManager.ScrollSeconds);
            // The strips swap order when one is recycled, so the distance is compared without its
            // sign. Anything other than one strip length would be a gap or an overlap.
            Assert.Equal(ParallaxManager.StripLength, MathF.Abs(second.Position.X - first.Position.X), 3);
            Assert.True(first.Position.X > -ParallaxManager.StripLength && second.Position.X > -ParallaxManager.StripLength);
            recycled |= first.Position.X > second.Position.X;
        }
        Assert.True(recycled);
    }

    [Fact]
    public void Taps_during_a_game_over_neither_scroll_nor_sound()
    {
        using var game = HeadlessGame.Start();
        var skyline = game.Find<ParallaxManager>();
        game.TapLeft();
        game.StepUntil(() => game.Standing && game.Game.GetPoint() == 1);
        game.Player.LaunchGameOver();
        game.Step();
        // Sounds of the first jump and the game over are cleared, so only what the next tap causes
        // is examined.
        game.Audio.Clear();
        var before = skyline.Transform.Position;

        game.TapRight();
        game.Step(20);

        Assert.Equal(before, skyline.Transform.Position);
        Assert.False(game.Audio.Played("fx_jump1") || game.Audio.Played("fx_jump2"));
    }

    [Fact]
    public void An_inactive_building_keeps_its_look_until_the_next_theme_change()
    {
        using var game = HeadlessGame.Start();
        var themes = game.Find<BackgroundManager>();
        themes.SetTheme(ThemeType.kDay);
        var building = game.Find<Building3Object>();
        // An inactive building misses the change to night, and switching it on again does not
        // catch up, so it still has its day colour.
        building.Owner.SetActive(false);

        themes.SetTheme(ThemeType.kNight);
        building.Owner.SetActive(true);
        Assert.Equal(building.BuildingDayColor, building.Owner.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color);

        // The theme is already night, yet setting it again must still reach the buildings;
        // skipping an unchanged theme would leave this one in its day colour.
        themes.SetTheme(ThemeType.kNight);
        Assert.Equal(building.BuildingNightColor, building.Owner.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color);
    }
}
