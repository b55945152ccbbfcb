/*
 * Checks the animated skies: blinking day lights, rolling night stars, the layout tables behind
 * them and the drifting clouds. Tests of the built scene reach a sky through SkyOf, which switches
 * themes so that its animation starts afresh; the star table and cloud tests use a bare Runtime
 * with one hand-made object. Progress is measured in frames, at 60 to the second, and read from
 * the alpha of the sprites. The layout tables number stars and pictures from 1, so lookups into
 * arrays subtract 1.
 */
using System.Numerics;
using Felvara.Engine;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.Scenes;
using Felvara.Game.Tests.Support;
using Felvara.Game.World;

namespace Felvara.Game.Tests.World;

public class SkyTests
{
    static float Alpha(SceneObject o) => o.GetComponent<SpriteRenderer>()!.Color.A;

    static SceneObject SkyOf(HeadlessGame game, ThemeType theme)
    {
        var themes = game.Find<BackgroundManager>();
        // Through another theme first, so the sky is switched on now and starts from its beginning.
        themes.SetTheme(theme == ThemeType.kDay ? ThemeType.kNight : ThemeType.kDay);
        themes.SetTheme(theme);
        // Night is the default arm, so a theme added to the enum would return the night sky here
        // until it gets its own arm.
        return theme switch { ThemeType.kDay => themes.DaySky!, ThemeType.kDawn => themes.DawnSky!, _ => themes.NightSky! };
    }

    [Fact]
    public void The_day_lights_blink_odd_then_even_and_a_sky_switched_on_again_starts_dark()
    {
        using var game = HeadlessGame.Start();
        var sky = SkyOf(game, ThemeType.kDay);
        var lights = sky.GetComponent<DaySkyLayer>()!.BlinkObjArray.Select(o => o!).ToArray();
        Assert.All(lights, l => Assert.Equal((Color)DaySkyLayer.LightColor, l.GetComponent<SpriteRenderer>()!.Color));

        // The fades start at the end of the first frame; each turn lasts 1 s, then the next begins.
        game.Step(60);
        // Even indexes are the odd lights, counting from 1: after one turn they are fully lit and
        // the others still dark.
        for (var i = 0; i < 9; i++) Assert.Equal(i % 2 == 0 ? 1f : 0f, Alpha(lights[i]), 2);
        // This brings the total to 180 frames, or three turns, where the two sets have swapped.
        game.Step(120);
        for (var i = 0; i < 9; i++) Assert.Equal(i % 2 == 0 ? 0f : 1f, Alpha(lights[i]), 2);

        // Half a turn more means that the sky is switched off in mid-turn and not at a clean
        // boundary.
        game.Step(30);
        sky.SetActive(false);
        sky.SetActive(true);
        Assert.All(lights, l => Assert.Equal(0f, Alpha(l)));
        game.Step(60);
        // The same state after 60 frames as at first shows that the blinking restarted from its
        // beginning instead of resuming.
        Assert.Equal(1f, Alpha(lights[0]), 2);
        Assert.Equal(0f, Alpha(lights[1]), 3);
    }

    [Fact]
    public void Night_stars_roll_in_three_overlapping_groups_and_an_empty_group_only_waits()
    {
        using var game = HeadlessGame.Start();
        var layer = SkyOf(game, ThemeType.kNight).GetComponentInChildren<NightSkyLayer>()!;
        // The groups hold star numbers that start at 1, so star n is found at index n - 1.
        var first = layer.StarObjects[layer.AnimationGroup1[0] - 1]!;
        var third = layer.StarObjects[layer.AnimationGroup3[0] - 1]!;

        // Group 1 lights at once, group 3 two seconds later: as group 1 fades out, group 3 fades in.
        game.Step(1 + 150);
        Assert.InRange(Alpha(first), 0.01f, 0.99f);
        Assert.InRange(Alpha(third), 0.01f, 0.99f);

        // The group is emptied while the animation runs; the 5 s that follow let the routine come
        // round to it, and it must neither stop nor throw.
        layer.AnimationGroup2 = [];
        game.Step(300);
        Assert.True(layer.IsRoutineRunning("PlayStarAnimation"));
        Assert.Equal(0, game.Runtime.ExceptionCount);
    }

    [Fact]
    public void The_star_table_lays_out_numbered_stars_about_its_origin_on_the_background_layer()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        NightSkyLayer? layer = null;
        var big = new Sprite("big", new Texture("t", 8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f));
        var small = new Sprite("small", new Texture("t", 8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f));
        runtime.Scenes.Register("stars", scene =>
        {
            layer = scene.CreateObject("sky").AddComponent<NightSkyLayer>();
            layer.StarSpriteArray = [big, small];
            // Table positions are in hundredths of a unit with y pointing down, measured from
            // (913.5, 1218). The second star is 100 to the right and 300 above, which gives (1,
            // 3); the first lies on the origin. The leading number picks the sprite, from 1, so 2
            // means the small one.
            layer.StarArray = [new(2, new Vector2(913.5f, 1218f)), new(1, new Vector2(1013.5f, 918f))];
            layer.Init();
        });
        runtime.Scenes.Load("stars");
        runtime.Step();

        Assert.Equal(["star_1", "star_2"], layer!.StarObjects.Select(o => o!.Name));
        Assert.Equal(Vector3.Zero, layer.StarObjects[0]!.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 3f, 0f), layer.StarObjects[1]!.Transform.LocalPosition);
        var renderers = layer.StarObjects.Select(o => o!.GetComponent<SpriteRenderer>()!).ToArray();
        Assert.Equal([small, big], renderers.Select(r => r.Sprite));
        Assert.All(renderers, r => Assert.Equal("Background", r.SortingLayer));
    }

    [Fact]
    public void The_scene_skies_name_only_stars_and_pictures_they_have()
    {
        // Equal totals, no duplicates and numbers within range together prove that every star
        // belongs to exactly one group.
        Assert.Equal(SkyLayout.NightStars.Length,
            SkyLayout.NightGroup1.Length + SkyLayout.NightGroup2.Length + SkyLayout.NightGroup3.Length);
        var all = SkyLayout.NightGroup1.Concat(SkyLayout.NightGroup2).Concat(SkyLayout.NightGroup3).ToArray();
        Assert.Equal(all.Length, all.Distinct().Count());
        Assert.All(all, i => Assert.InRange(i, 1, SkyLayout.NightStars.Length));

        using var game = HeadlessGame.Start();
        var night = SkyOf(game, ThemeType.kNight).GetComponentInChildren<NightSkyLayer>()!;
        Assert.All(night.StarArray, s => Assert.NotNull(night.StarSpriteArray[s.Index - 1]));
        var dawn = SkyOf(game, ThemeType.kDawn).GetComponent<DawnSkyLayer>()!;
        Assert.All(dawn.AnimationGroup1.Concat(dawn.AnimationGroup2), i => Assert.NotNull(dawn.StarObjArray[i - 1]));
        // The blink array may be longer than LightCount but not shorter.
        Assert.True(SkyOf(game, ThemeType.kDay).GetComponent<DaySkyLayer>()!.BlinkObjArray.Length >= DaySkyLayer.LightCount);
    }

    [Fact]
    public void A_cloud_past_the_left_edge_comes_back_at_the_right_at_its_first_height_and_depth_zero()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        CloudAnimation? cloud = null;
        runtime.Scenes.Register("cloud", scene =>
        {
            cloud = scene.CreateObject("cloud").AddComponent<CloudAnimation>();
            cloud.InitialPosition = new Vector3(-14f, 3f, 2f);
            // Speed is added once a frame without scaling by time: -14 - 0.6 = -14.6 and 3 + 0.1 =
            // 3.1 after one step.
            cloud.Speed = new Vector3(-0.6f, 0.1f, 0f);
        });
        runtime.Scenes.Load("cloud");
        runtime.Step();
        Assert.Equal(new Vector3(-14.6f, 3.1f, 2f), cloud!.Transform.LocalPosition);
        runtime.Step();
        // The wrap restores the initial height of 3, dropping the drift gathered so far, but sets
        // z to 0 although the cloud started at 2.
        Assert.Equal(new Vector3(15f, 3f, 0f), cloud.Transform.LocalPosition);
    }
}
