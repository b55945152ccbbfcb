/*
 * Drives the settings page of a headless game by taps and keys and checks that volume levels, the
 * music switch and the comfort switches act at once and are still there after a restart.
 * AtSettings opens the page, with any preferences a test wants to plant; the other helpers press
 * controls on it or read back what they did. A volume is kept as a whole level from 0 to 10 and
 * played at a tenth of it, so level 7 sounds at 0.7, and the tests compare both. The last two
 * tests follow the high contrast edge from its preference to the rooftops.
 */
using Felvara.Game.Meta;
using Felvara.Game.Tests.Support;

namespace Felvara.Game.Tests.Screens;

public class ComfortSettingsTests
{
    const string Music = "fv_bgm";
    const string Preview = "fx_open";

    /// <summary>
    /// Passing the data directory of an earlier game makes this one start from what that game
    /// stored. The caller's preferences are applied after the tutorial flag, so a test can override
    /// it. The caller owns the game and disposes it.
    /// </summary>
    static HeadlessGame AtSettings(string? dataDir = null, Action<Engine.Storage.PreferenceStore>? prefs = null)
    {
        var game = HeadlessGame.Start(atMainPage: true, dataDir: dataDir, prefs: p =>
        {
            p.SetTutorial2Enable(false);
            prefs?.Invoke(p);
        });
        // The main page's buttons slide in and take presses only once they stand, so the tap on
        // settings has to wait.
        game.StepSeconds(1.5f);
        game.TapAt("MainPage/buttons/btnSetting");
        game.StepUntilPage("settings");
        return game;
    }

    /// <summary>
    /// The path is relative to the settings page. Stepping two frames after a tap lets the finger's
    /// down and up both be handled, so the next tap counts as a new press.
    /// </summary>
    static void Press(HeadlessGame game, string path, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            game.TapAt("SettingPage/" + path);
            game.Step(2);
        }
    }

    static VolumeControl Control(HeadlessGame game, string row) =>
        game.Director.Owner.Find("SettingPage/" + row + "/volume")!.GetComponent<VolumeControl>()!;

    static bool SwitchOn(HeadlessGame game, string name) =>
        game.Director.Owner.Find("SettingPage/" + name)!.GetComponent<SettingSwitchObject>()!.IsSelectedOn();

    /// <summary>
    /// Takes the newest voice of the clip, because a clip played repeatedly leaves several. Throws
    /// if the clip has no voice, so it also proves that the sound was played.
    /// </summary>
    static float LastVolume(HeadlessGame game, string clip) => game.Audio.Voices.Last(v => v.Clip.Name == clip).Volume;

    [Fact]
    public void Volumes_and_switches_set_on_the_settings_page_apply_at_once_and_survive_a_restart()
    {
        using var first = AtSettings();
        // Holding on to this one voice shows that a new level reaches music that is already
        // playing, not just the next start.
        var music = first.Audio.Voices.Single(v => v.Clip.Name == Music);
        Assert.Equal(1f, music.Volume);

        Press(first, "music/volume/btnSofter", 3);
        Assert.Equal(0.7f, music.Volume, 4);
        // Twelve presses from level 10 run two past the bottom. The four presses up must then give
        // 4; had the level gone on to -2, they would give 2.
        Press(first, "sound/volume/btnSofter", 12);
        Assert.Equal(0f, LastVolume(first, Preview));
        Press(first, "sound/volume/btnLouder", 4);
        Assert.Equal(0.4f, LastVolume(first, Preview), 4);
        Assert.Equal(new[] { 7, 4 }, new[] { Control(first, "music").Level, Control(first, "sound").Level });

        // The music switch still silences; the level it comes back at is the one set meanwhile.
        Press(first, "btnBGM");
        Assert.True(music.IsStopped);
        // Raises the level from 7 to 8 while the music is off. Switching it on again starts
        // another voice, which is why the volume is then read from the newest one.
        Press(first, "music/volume/btnLouder");
        Press(first, "btnBGM");
        Assert.Equal(0.8f, LastVolume(first, Music), 4);

        Press(first, "btnReduceMotion");
        Press(first, "btnHighContrastEdge");
        Assert.True(SwitchOn(first, "btnReduceMotion") && SwitchOn(first, "btnHighContrastEdge"));
        Assert.Contains("event high_contrast_edge_on", first.Analytics());
        // The first game is shut down before the second opens the same data directory.
        first.Runtime.Shutdown();

        using var second = AtSettings(first.DataDir);
        Assert.Equal(0.8f, second.Audio.Plays.Single(p => p.ClipName == Music).Volume, 4);
        Assert.Equal(0.4f, AudioHelper.GetInstance(second.Runtime).EffectsVolume, 4);
        Assert.Equal(new[] { 8, 4 }, new[] { Control(second, "music").Level, Control(second, "sound").Level });
        Assert.True(SwitchOn(second, "btnReduceMotion") && SwitchOn(second, "btnHighContrastEdge"));
        // The fallback is false, so a missing key fails here just as a stored "off" would.
        Assert.True(second.Runtime.Prefs.GetBool(AppDirector.KeyBgmEnable, false));
        Assert.Equal(0, second.Runtime.ExceptionCount);
    }

    [Fact]
    public void The_bar_lights_one_segment_per_level()
    {
        using var game = AtSettings(prefs: p => p.SetInt(ComfortSettings.KeyEffectsVolume, 3));
        var control = Control(game, "sound");
        var lit = control.Segments.Select(s => s!.Color == control.LitColor).ToArray();
        // Comparing the whole array also pins the number of segments at ten and their order: level
        // 3 lights the first three.
        Assert.Equal(new[] { true, true, true, false, false, false, false, false, false, false }, lit);
    }

    [Fact]
    public void Presses_in_quick_succession_each_take_one_step_and_leave_the_button_its_size()
    {
        // Starting at 2 leaves room for five steps up to 7, so the cap of 10 cannot hide a lost or
        // doubled press.
        using var game = AtSettings(prefs: p => p.SetVolumeLevel(VolumeChannel.Music, 2));
        var louder = game.Director.Owner.Find("SettingPage/music/volume/btnLouder")!.Transform;
        for (var i = 0; i < 5; i++)
        {
            // A tap takes two frames, finger down and up: as fast as taps can come.
            game.TapAt("SettingPage/music/volume/btnLouder");
            game.Step(2);
        }
        // Gives any press animation time to end, so that the scale read below is the resting one.
        game.StepSeconds(1f);
        Assert.Equal(7, Control(game, "music").Level);
        Assert.Equal(System.Numerics.Vector3.One, louder.LocalScale);
    }

    static void Key(HeadlessGame game, Engine.Input.Key key)
    {
        game.Runtime.Input.Queue(Engine.Input.InputEvent.Pressed(key));
        game.Runtime.Input.Queue(Engine.Input.InputEvent.Released(key));
        // Enter presses where a finger would: down and up on the frames after the key.
        game.Step(4);
    }

    [Fact]
    public void The_keyboard_alone_reaches_the_volume_steps_and_the_comfort_switches()
    {
        using var game = AtSettings(prefs: p => p.SetVolumeLevel(VolumeChannel.Effects, 4));
        var focus = game.Director.Focus!;
        // Compares the objects and not their names, since the music and sound rows both have a
        // btnLouder. The limit of 30 makes an unreachable control fail the assertion instead of
        // looping for ever.
        void TabTo(string path)
        {
            var target = game.Director.Owner.Find("SettingPage/" + path)!;
            for (var i = 0; i < 30 && focus.Current?.Owner != target; i++) Key(game, Engine.Input.Key.Tab);
            Assert.Same(target, focus.Current?.Owner);
        }

        TabTo("sound/volume/btnLouder");
        Key(game, Engine.Input.Key.Enter);
        Assert.Equal(5, Control(game, "sound").Level);
        TabTo("btnReduceMotion");
        Key(game, Engine.Input.Key.Enter);
        Assert.True(game.Runtime.Prefs.GetReduceMotion());
        // Enter worked the switch without also leaving the page.
        Assert.Equal("settings", game.Page);
    }

    /// <summary>
    /// The stored number is clamped to 0..10, so -5 gives 0 and 99 gives 10. The smallest int
    /// covers arithmetic that would overflow on the way.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(99, 10)]
    [InlineData(int.MinValue, 0)]
    public void A_damaged_stored_volume_is_brought_into_range(int stored, int level)
    {
        using var game = AtSettings(prefs: p =>
        {
            p.SetInt(ComfortSettings.KeyMusicVolume, stored);
            p.SetInt(ComfortSettings.KeyEffectsVolume, stored);
        });
        Assert.Equal(level / 10f, game.Audio.Plays.Single(p => p.ClipName == Music).Volume, 4);
        Assert.Equal(level / 10f, AudioHelper.GetInstance(game.Runtime).EffectsVolume, 4);
        Assert.Equal(level, Control(game, "music").Level);

        // A step from a damaged value starts from the range's end, never from the stored number.
        Press(game, "music/volume/btnSofter");
        // From 99 the level counts as 10 and one step down stores 9, not 98; from -5 it counts as
        // 0 and stays there.
        Assert.Equal(Math.Max(0, level - 1), game.Runtime.Prefs.GetInt(ComfortSettings.KeyMusicVolume));
    }

    [Fact]
    public void A_volume_stored_as_text_counts_as_full()
    {
        // The key normally holds a number; text that is not one falls back to level 10, so the
        // music is not silenced.
        using var game = AtSettings(prefs: p => p.SetString(ComfortSettings.KeyMusicVolume, "loud"));
        Assert.Equal(1f, game.Audio.Plays.Single(p => p.ClipName == Music).Volume);
        Assert.Equal(ComfortSettings.MaxVolumeLevel, Control(game, "music").Level);
    }

    static List<Felvara.Game.World.RooftopEdge> Rooftops(HeadlessGame game)
    {
        var roofs = new List<Felvara.Game.World.RooftopEdge>();
        game.Runtime.Scenes.FindAll(roofs);
        return roofs;
    }

    [Fact]
    public void The_high_contrast_edge_follows_the_switch_at_once_on_every_rooftop_in_view()
    {
        using var game = AtSettings();
        var roofs = Rooftops(game);
        // The checks on the whole list would pass on an empty one, so this makes sure there are
        // rooftops to look at.
        Assert.True(roofs.Count > 5);
        Assert.DoesNotContain(roofs, r => r.IsShown);

        Press(game, "btnHighContrastEdge");
        Assert.All(roofs, r => Assert.True(r.IsShown));
        Press(game, "btnHighContrastEdge");
        Assert.DoesNotContain(roofs, r => r.IsShown);
    }

    [Fact]
    public void With_the_high_contrast_edge_on_the_rooftops_laid_during_a_run_have_it_too()
    {
        using var game = HeadlessGame.Start(prefs: p => p.SetHighContrastEdge(true));
        game.StartRun();
        // Twelve jumps carry the cat far enough for new rooftops to be laid after the start, which
        // is the case under test.
        for (var jump = 0; jump < 12; jump++)
        {
            // The auto player queues its input for the coming frame, so it has to run before the
            // step that plays that frame.
            new App.AutoPlayer().BeforeFrame(game.Runtime, game.Frame + 1);
            game.Step();
            game.StepUntil(() => game.Standing, 120);
            game.StepSeconds(0.4f);
        }
        // A jump can score one point or two, so twelve jumps give at least 12.
        Assert.True(game.Game.GetPoint() >= 12);
        var roofs = Rooftops(game);
        Assert.True(roofs.Count > 5);
        Assert.All(roofs, r => Assert.True(r.IsShown));
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }
}
