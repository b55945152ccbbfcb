/*
 * Runs the headless game to check how ColorManager picks, blends and stores the camera's
 * background colour, and how UpdateSpriteColor copies it to a sprite. The preference under
 * KEY_BACKGROUND_COLOR is the main probe: it appears when a blend ends, so deleting it and waiting
 * shows whether another blend has completed. Tests that depend on the cycle first replace the
 * palette and then tap to begin a run.
 */
using Felvara.Engine.Mathematics;
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;
using Felvara.Game.World;

namespace Felvara.Game.Tests.World;

public class ColorCycleTests
{
    static readonly Color Teal = new Color32(40, 160, 150, 200);

    static string Stored(HeadlessGame game) => game.Runtime.Prefs.GetString(ColorManager.KEY_BACKGROUND_COLOR);

    [Fact]
    public void With_nothing_stored_the_view_starts_on_the_first_colour_and_a_stored_one_comes_back()
    {
        // The block disposes the first game before the second one starts.
        using (var fresh = HeadlessGame.Start())
        {
            var palette = fresh.Find<ColorManager>().Colors;
            Assert.NotEmpty(palette);
            Assert.Equal(palette[0], fresh.Runtime.MainCamera!.BackgroundColor);
        }
        using var again = HeadlessGame.Start(prefs: p => p.SetColor(ColorManager.KEY_BACKGROUND_COLOR, Teal));
        Assert.Equal(Teal, again.Runtime.MainCamera!.BackgroundColor);
    }

    [Fact]
    public void A_one_colour_palette_blends_every_13_seconds_of_a_run_and_stores_each_in_its_24_character_form()
    {
        using var game = HeadlessGame.Start();
        // With a single colour in the palette the expected result does not depend on which entry
        // gets picked.
        game.Find<ColorManager>().Colors = [Teal];
        game.TapLeft();
        game.Step();
        Assert.False(game.Runtime.Prefs.HasKey(ColorManager.KEY_BACKGROUND_COLOR));

        // 10 s of steady colour, then a 3 s blend.
        game.StepSeconds(12.9f);
        Assert.False(game.Runtime.Prefs.HasKey(ColorManager.KEY_BACKGROUND_COLOR));
        // 12.9 s and 0.2 s straddle the 13 s mark, so the colour must be stored at the end of the
        // blend and not at its start.
        game.StepSeconds(0.2f);
        Assert.Equal(24, Stored(game).Length);
        Assert.Equal(Teal, game.Runtime.Prefs.GetColor(ColorManager.KEY_BACKGROUND_COLOR));
        var block = Convert.FromBase64String(Stored(game));
        // Base64 turns every started group of 3 bytes into 4 characters: 17 bytes make 6 groups,
        // hence the 24 characters.
        Assert.Equal(17, block.Length);
        Assert.Equal(0, block[0]);
        // The colour manager's own text for a palette colour is the store's form of colours.
        game.Runtime.Prefs.SetColor("check", Teal);
        Assert.Equal(game.Runtime.Prefs.GetString("check"), Stored(game));

        // Only a second completed cycle can bring the key back, so this tells a repeating cycle
        // from a single blend.
        game.Runtime.Prefs.DeleteKey(ColorManager.KEY_BACKGROUND_COLOR);
        game.StepSeconds(13f);
        Assert.True(game.Runtime.Prefs.HasKey(ColorManager.KEY_BACKGROUND_COLOR));
    }

    [Fact]
    public void A_game_over_during_the_wait_lets_that_blend_finish_and_be_stored_then_the_cycle_stops()
    {
        using var game = HeadlessGame.Start();
        var colours = game.Find<ColorManager>();
        colours.Colors = [Teal];
        game.TapLeft();
        game.StepUntil(() => game.Standing && game.Game.GetPoint() == 1);
        game.Player.LaunchGameOver();
        Assert.True(colours.IsGameOver);

        // The blend under way when the game ended is due 13 s after the run began, so 13.2 s from
        // here is enough for it to be stored.
        game.StepSeconds(13.2f);
        Assert.Equal(Teal, game.Runtime.Prefs.GetColor(ColorManager.KEY_BACKGROUND_COLOR));
        game.Runtime.Prefs.DeleteKey(ColorManager.KEY_BACKGROUND_COLOR);
        // 14 s is longer than a full cycle, so a cycle that was still running would have stored
        // the colour again.
        game.StepSeconds(14f);
        Assert.False(game.Runtime.Prefs.HasKey(ColorManager.KEY_BACKGROUND_COLOR));
    }

    [Fact]
    public void The_tinted_sprite_shows_the_background_at_8_bits_a_channel_and_an_empty_palette_breaks_nothing()
    {
        using var game = HeadlessGame.Start();
        var camera = game.Runtime.MainCamera!;
        var tint = game.Find<UpdateSpriteColor>();
        camera.BackgroundColor = new Color(0.5f, 0.1234f, 0.9999f, 0.3f);
        game.Step();
        Assert.Equal((Color)(Color32)camera.BackgroundColor, tint.Image!.Color);
        // 0.5 × 255 is 127.5, which becomes 128, so the sprite gets 128/255 and not exactly 0.5.
        Assert.Equal(128f / 255f, tint.Image.Color.R);

        var colours = game.Find<ColorManager>();
        colours.Colors = [];
        // Switching the manager off and on, then calling ChangeColor directly, takes the empty
        // palette through activation as well as an explicit change.
        colours.Owner.SetActive(false);
        colours.Owner.SetActive(true);
        colours.ChangeColor();
        game.Step(10);
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }
}
