/*
 * Builds the day, dawn and night skies as three sibling objects under one root and returns them
 * all switched off, leaving the caller to activate one. Each builder hangs a sun or moon, its
 * lights or stars and three clouds from the same centre, then gives a layer component the arrays
 * it works on. Positions in the tables are therefore offsets, not scene coordinates. If the atlas
 * is null, the objects are still created, only without pictures.
 */
using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.World;
using static Felvara.Game.Scenes.LayoutKit;
using StarData = Felvara.Game.World.NightSkyLayer.StarData;

namespace Felvara.Game.Scenes;

/// <summary>The three skies over the city, one switched on per theme: sun and blinking lights, dawn stars, the night's star table.</summary>
public static class SkyLayout
{
    /// <summary>
    /// Within the Sky layer a higher order draws in front: sun and moon, then lights and stars,
    /// then clouds. The skyline uses the same layer from -75 up, so these values must stay below
    /// that to keep the sky behind the city.
    /// </summary>
    const int ObjectOrder = -90;
    const int LightOrder = -88;
    const int CloudOrder = -85;

    /// <summary>The night's stars, in pixels of an 1827 × 2436 picture of the sky with y down.</summary>
    public static readonly StarData[] NightStars =
    [
        new(1, new(180f, 160f)), new(3, new(420f, 90f)), new(2, new(700f, 230f)), new(5, new(1010f, 120f)),
        new(3, new(1290f, 300f)), new(4, new(1560f, 180f)), new(2, new(260f, 420f)), new(5, new(560f, 520f)),
        new(3, new(880f, 470f)), new(1, new(1180f, 600f)), new(2, new(1470f, 520f)), new(3, new(1700f, 700f)),
        new(5, new(150f, 760f)), new(2, new(470f, 840f)), new(4, new(780f, 760f)), new(3, new(1060f, 900f)),
        new(5, new(1380f, 860f)), new(3, new(320f, 1080f)), new(1, new(640f, 1150f)), new(2, new(960f, 1240f)),
        new(3, new(1240f, 1100f)), new(5, new(1560f, 1180f)), new(2, new(200f, 1360f)), new(3, new(1650f, 1420f)),
    ];
    /// <summary>
    /// The three groups count stars from 1, not 0, and take each third one: 1, 4, 7 here, 2, 5, 8
    /// next, then 3, 6, 9. Together they cover all 24 entries of NightStars once, so a star added
    /// to or removed from the table needs the groups changed as well.
    /// </summary>
    public static readonly int[] NightGroup1 = [1, 4, 7, 10, 13, 16, 19, 22];
    public static readonly int[] NightGroup2 = [2, 5, 8, 11, 14, 17, 20, 23];
    public static readonly int[] NightGroup3 = [3, 6, 9, 12, 15, 18, 21, 24];

    /// <summary>
    /// Ten offsets from the sky's centre; the group numbers in BuildDawn run from 1 to 10 and must
    /// keep matching this length.
    /// </summary>
    static readonly Vector3[] DawnStarPositions =
    [
        new(-6.2f, 15.6f, 0f), new(-3.4f, 14.2f, 0f), new(-0.8f, 16.1f, 0f), new(2.2f, 14.8f, 0f), new(5.6f, 15.9f, 0f),
        new(-5.0f, 12.0f, 0f), new(-1.9f, 11.1f, 0f), new(1.0f, 12.6f, 0f), new(3.9f, 11.4f, 0f), new(6.6f, 12.8f, 0f),
    ];

    /// <summary>
    /// The length of this table sets how many lights BuildDay creates.
    /// </summary>
    static readonly Vector3[] DayLightPositions =
    [
        new(-6.4f, 14.8f, 0f), new(-4.6f, 11.6f, 0f), new(-2.5f, 15.6f, 0f), new(-0.6f, 12.4f, 0f), new(1.3f, 9.8f, 0f),
        new(2.6f, 14.2f, 0f), new(4.4f, 10.6f, 0f), new(6.2f, 13.1f, 0f), new(-3.6f, 8.6f, 0f),
    ];

    public static (SceneObject Day, SceneObject Dawn, SceneObject Night) Build(SceneObject root, SpriteAtlas? world)
    {
        // The skies hang from the middle of the backdrop's view; 15 up is its top edge region.
        var centre = new Vector3(0f, CityLayout.BackdropCameraPosition.Y, 0f);
        var day = BuildDay(root, world, centre);
        var dawn = BuildDawn(root, world, centre);
        var night = BuildNight(root, world, centre);
        // Switched off only after all three are complete, so no sky shows until the caller picks
        // one.
        day.SetActive(false);
        dawn.SetActive(false);
        night.SetActive(false);
        return (day, dawn, night);
    }

    static SceneObject BuildDay(SceneObject root, SpriteAtlas? world, Vector3 centre)
    {
        var sky = Child(root, "DaySky", centre);
        SpriteChild(sky, "Sun", world?.GetSprite("sky_sun"), SortingLayerNames.Sky, ObjectOrder, new Vector3(3.9f, 11.6f, 0f));
        var lights = new SceneObject?[DayLightPositions.Length];
        // Pictures repeat in threes while names keep counting: light_4 has i = 3, and 3 % 3 + 1
        // gives sky_blink_1 again.
        for (var i = 0; i < lights.Length; i++)
            lights[i] = SpriteChild(sky, "light_" + (i + 1), world?.GetSprite("sky_blink_" + (i % 3 + 1)), SortingLayerNames.Sky,
                LightOrder, DayLightPositions[i], DaySkyLayer.LightColor);
        sky.AddComponent<DaySkyLayer>().BlinkObjArray = lights;
        Clouds(sky, world, new Color(1f, 1f, 1f, 0.85f));
        return sky;
    }

    static SceneObject BuildDawn(SceneObject root, SpriteAtlas? world, Vector3 centre)
    {
        var sky = Child(root, "DawnSky", centre);
        SpriteChild(sky, "Moon", world?.GetSprite("sky_moon"), SortingLayerNames.Sky, ObjectOrder, new Vector3(-4.2f, 12.6f, 0f),
            new Color(1f, 1f, 1f, 0.75f));
        var stars = new SceneObject?[DawnStarPositions.Length];
        // Five pictures serve ten stars, so star_6 (i = 5) reuses sky_star_1. The tint's alpha is
        // 0, which leaves a star invisible until its colour is changed.
        for (var i = 0; i < stars.Length; i++)
            stars[i] = SpriteChild(sky, "star_" + (i + 1), world?.GetSprite("sky_star_" + (i % 5 + 1)), SortingLayerNames.Sky,
                LightOrder, DawnStarPositions[i], new Color32(255, 244, 236, 0));
        var layer = sky.AddComponent<DawnSkyLayer>();
        layer.StarObjArray = stars;
        // Odd and even star numbers, counted from 1 like the object names, so neighbours in the
        // table fall into different groups.
        layer.AnimationGroup1 = [1, 3, 5, 7, 9];
        layer.AnimationGroup2 = [2, 4, 6, 8, 10];
        Clouds(sky, world, new Color32(255, 240, 240, 180));
        return sky;
    }

    static SceneObject BuildNight(SceneObject root, SpriteAtlas? world, Vector3 centre)
    {
        var sky = Child(root, "NightSky", centre);
        SpriteChild(sky, "Moon", world?.GetSprite("sky_moon"), SortingLayerNames.Sky, ObjectOrder, new Vector3(4.3f, 12.2f, 0f));
        // The star table is laid out about the upper part of the view.
        var stars = Child(sky, "Stars", new Vector3(0f, 5f, 0f));
        // Unlike the other two skies, the layer sits on the "Stars" child, so a lookup on the
        // returned night object itself will not find it.
        var layer = stars.AddComponent<NightSkyLayer>();
        layer.StarArray = NightStars;
        // Slot 0 holds sky_star_1 and slot 4 sky_star_5, whereas the first numbers in NightStars
        // run from 1 to 5.
        var starSprites = new Sprite?[5];
        for (var i = 0; i < starSprites.Length; i++) starSprites[i] = world?.GetSprite("sky_star_" + (i + 1));
        layer.StarSpriteArray = starSprites;
        // Init runs once the star table and pictures are set, and before the loop below, which
        // reads StarObjects.
        layer.Init();
        // Entries that are null or have no renderer are skipped; the rest get the same order as
        // the other skies' lights, behind the clouds.
        foreach (var star in layer.StarObjects)
            if (star?.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = LightOrder;
        layer.AnimationGroup1 = NightGroup1;
        layer.AnimationGroup2 = NightGroup2;
        layer.AnimationGroup3 = NightGroup3;
        Clouds(sky, world, new Color32(150, 130, 210, 120));
        return sky;
    }

    /// <summary>Three clouds drifting left at their own pace, coming back in from the right.</summary>
    static void Clouds(SceneObject sky, SpriteAtlas? world, Color tint)
    {
        (string Sprite, Vector3 Start, float Speed)[] clouds =
        [
            ("world_cloud_1", new Vector3(-3.5f, 9.2f, 0f), 0.006f),
            ("world_cloud_3", new Vector3(5.5f, 5.4f, 0f), 0.004f),
            ("world_cloud_4", new Vector3(0.5f, 13.4f, 0f), 0.009f),
        ];
        for (var i = 0; i < clouds.Length; i++)
        {
            // Objects are numbered by their place in the list, not by picture, so cloud_2 shows
            // world_cloud_3.
            var (sprite, start, speed) = clouds[i];
            var cloud = SpriteChild(sky, "cloud_" + (i + 1), world?.GetSprite(sprite), SortingLayerNames.Sky, CloudOrder, start, tint);
            var drift = cloud.AddComponent<CloudAnimation>();
            // The drift gets the same start the sprite was placed at, so editing a row moves both
            // together.
            drift.InitialPosition = start;
            // Speeds in the table are positive; the minus sign here turns them leftward.
            drift.Speed = new Vector3(-speed, 0f, 0f);
        }
    }
}
