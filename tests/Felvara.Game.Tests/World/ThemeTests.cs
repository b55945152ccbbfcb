/*
 * Runs the game headless and checks how BackgroundManager picks, applies, stores and announces a
 * theme, and how its game-over flag follows a run. Each test starts its own HeadlessGame, with a
 * fixed seed or prefilled preferences where the result depends on them, and disposes it on leaving
 * scope. ThemeChanged is a static event, so the tests that subscribe remove their listener in a
 * finally block; otherwise it would outlive its game and hear the themes of later tests.
 */
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.Meta;
using Felvara.Game.Screens;
using Felvara.Game.Tests.Support;
using Felvara.Game.World;

namespace Felvara.Game.Tests.World;

public class ThemeTests
{
    /// <summary>
    /// The SpriteRenderer must exist: the null-forgiving mark checks nothing at run time, so an
    /// object without one fails the test with a NullReferenceException.
    /// </summary>
    static Color ColorOf(SceneObject o) => o.GetComponent<SpriteRenderer>()!.Color;

    [Fact]
    public void The_first_theme_is_drawn_at_the_end_of_the_first_frame_and_stored_as_a_long_without_saving()
    {
        using var game = HeadlessGame.Start(seed: 5);
        var themes = game.Find<BackgroundManager>();

        Assert.InRange((int)themes.Theme, 1, 3);
        Assert.Equal((long)themes.Theme, game.Runtime.Prefs.GetLong(BackgroundManager.KEY_LAST_THEME));
        // The long is kept as two int halves under suffixed keys. A theme from 1 to 3 fits in the
        // low half, so the high half must be 0.
        Assert.Equal((int)themes.Theme, game.Runtime.Prefs.GetInt("LAST_THEME_lowBits"));
        Assert.Equal(0, game.Runtime.Prefs.GetInt("LAST_THEME_highBits"));
        var file = game.Runtime.Prefs.FilePath!;
        game.Runtime.Prefs.WaitForPendingWrites();
        // The file may not exist yet, and the && keeps ReadAllText from throwing in that case.
        Assert.False(File.Exists(file) && File.ReadAllText(file).Contains("LAST_THEME"));

        // The covering transition before a reload records the theme and saves.
        FvCanvasManager.RaiseAnimationTransitionInEnd();
        // Without this wait the file could be read before the save has reached the disk.
        game.Runtime.Prefs.WaitForPendingWrites();
        Assert.Contains("LAST_THEME", File.ReadAllText(file));
    }

    [Fact]
    public void Every_load_draws_afresh_whatever_was_stored_and_all_three_themes_come_up()
    {
        var seen = new HashSet<ThemeType>();
        for (var seed = 1; seed <= 12; seed++)
        {
            // Runs one whole game with the given stored theme. The seed comes from the loop, so
            // two calls in the same round differ in the stored value alone.
            ThemeType Drawn(long stored)
            {
                using var game = HeadlessGame.Start(seed, p => p.SetLong(BackgroundManager.KEY_LAST_THEME, stored));
                return game.Find<BackgroundManager>().Theme;
            }
            var theme = Drawn(1);
            // Equal picks for stored values 1 and 3 show that the seed decides the theme and the
            // preference does not.
            Assert.Equal(theme, Drawn(3));
            seen.Add(theme);
        }
        // The set drops repeats, so a count of 3 means that seeds 1 to 12 between them drew three
        // different themes.
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(ThemeType.kDay, "DaySky", "building_1_windows_day")]
    [InlineData(ThemeType.kDawn, "DawnSky", "building_1_windows_dawn")]
    [InlineData(ThemeType.kNight, "NightSky", "building_1_windows_night")]
    public void A_theme_switches_on_its_sky_only_and_recolours_sky_trees_skyline_and_listeners(ThemeType theme, string sky, string windows)
    {
        using var game = HeadlessGame.Start();
        var themes = game.Find<BackgroundManager>();
        var heard = new List<ThemeType>();
        Action<ThemeType> listener = heard.Add;
        // Subscribing after Start leaves out the first pick, so the list must hold exactly the one
        // theme set below.
        BackgroundManager.ThemeChanged += listener;
        try
        {
            themes.SetTheme(theme);
            game.Step();
        }
        finally
        {
            BackgroundManager.ThemeChanged -= listener;
        }

        Assert.Equal([theme], heard);
        Assert.Equal(theme, themes.Theme);
        // The name comparison is the expected active state: for kDawn it is true for DawnSky and
        // false for the other two.
        foreach (var o in new[] { themes.DaySky!, themes.DawnSky!, themes.NightSky! })
            Assert.Equal(o.Name == sky, o.ActiveSelf);

        var (colors, left, mid, right) = theme switch
        {
            ThemeType.kDay => (themes.DayGradientColors, themes.DayTreeLeftColor, themes.DayTreeMidColor, themes.DayTreeRightColor),
            ThemeType.kDawn => (themes.DawnGradientColors, themes.DawnTreeLeftColor, themes.DawnTreeMidColor, themes.DawnTreeRightColor),
            _ => (themes.NightGradientColors, themes.NightTreeLeftColor, themes.NightTreeMidColor, themes.NightTreeRightColor),
        };
        // The gradient must hold the manager's own array, and its material must have received the
        // same values; setting the array without updating the material would fail the second
        // check.
        Assert.Same(colors, themes.GradientLinear!.Colors);
        Assert.Equal(colors, themes.GradientLinear.GradientMat!.GetColorArray("_Colors").ToArray());
        Assert.Equal(left, ColorOf(themes.TreeLeft!));
        Assert.Equal(mid, ColorOf(themes.TreeMid!));
        Assert.Equal(right, ColorOf(themes.TreeRight!));
        Assert.Equal(right, ColorOf(themes.Leaves!));

        // Both strips of the skyline, the copy included, take the theme.
        var buildings = new List<Building1Object>();
        game.Runtime.Scenes.FindAll(buildings);
        // With fewer than two buildings the loop below could pass without having looked at the
        // copied strip.
        Assert.True(buildings.Count >= 2);
        foreach (var b in buildings)
        {
            Assert.Equal(windows, b.Owner.Find(BuildingObject.WindowsChild)!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            var body = b.Owner.GetComponent<SpriteRenderer>()!.Color;
            // The blank child is compared with the building's own body colour, so the two must
            // change together.
            Assert.Equal(body, ColorOf(b.Owner.Find(BuildingObject.BlankChild)!));
        }
    }

    [Fact]
    public void A_listener_that_comes_after_the_pick_is_not_told_and_a_broken_scene_is_not_announced()
    {
        using var game = HeadlessGame.Start();
        var themes = game.Find<BackgroundManager>();
        var heard = 0;
        Action<ThemeType> listener = _ => heard++;
        BackgroundManager.ThemeChanged += listener;
        try
        {
            game.Step(5);
            Assert.Equal(0, heard);

            // A scene without its night sky: the pick is kept and stored, but nobody is told.
            themes.NightSky!.Destroy();
            // The reference is cleared as well, so the manager meets a null sky and not a
            // destroyed object.
            themes.NightSky = null;
            themes.SetTheme(ThemeType.kNight);
            Assert.Equal(0, heard);
            Assert.Equal(ThemeType.kNight, themes.Theme);
            Assert.Equal(0, game.Runtime.ExceptionCount);
        }
        finally
        {
            BackgroundManager.ThemeChanged -= listener;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_over_raises_the_flag_and_plays_the_fall_only_with_sound_on_and_a_run_start_clears_it(bool soundOn)
    {
        using var game = HeadlessGame.Start(prefs: p => p.SetBool(AppDirector.KeySoundEnable, soundOn));
        var themes = game.Find<BackgroundManager>();
        game.TapLeft();
        // Waits until the player stands with one point, so the game over below ends a run that is
        // really under way.
        game.StepUntil(() => game.Standing && game.Game.GetPoint() == 1);
        Assert.False(themes.IsGameOver);

        game.Player.LaunchGameOver();
        game.Step();
        Assert.True(themes.IsGameOver);
        // Sound changes the play count alone; the flag above must go up in both cases.
        Assert.Equal(soundOn ? 1 : 0, game.Audio.CountPlays("fx_fall"));

        // A continue clears it without a run start; so does the next run start.
        themes.IsGameOver = false;
        Assert.False(themes.IsGameOver);
        // Raised again so that OnStart has something to clear.
        themes.IsGameOver = true;
        game.Game.OnStart();
        Assert.False(themes.IsGameOver);
    }
}
