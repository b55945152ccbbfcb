using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.World;
using static Felvara.Game.Scenes.LayoutKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The scrolling skyline: one strip of city, 18.27 units long, standing on the ground at y = 0;
/// the skyline copies it for the second strip. A far silhouette, then towers in front of it.
/// </summary>
public static class SkylineLayout
{
    const int FarOrder = -75;
    const int BuildingOrder = -60;

    /// <summary>Per theme: building body, gradient mask (the haze at the foot), far silhouette.</summary>
    static readonly Color DayBuilding = new Color32(127, 159, 216), DayMask = new Color32(255, 246, 236), DayFar = new Color32(169, 198, 240);
    static readonly Color DawnBuilding = new Color32(192, 122, 160), DawnMask = new Color32(255, 210, 168), DawnFar = new Color32(224, 160, 180);
    static readonly Color NightBuilding = new Color32(92, 62, 150), NightMask = new Color32(220, 110, 165), NightFar = new Color32(112, 78, 160);

    /// <summary>Which kind stands where along the strip (bottom centre) and how large.</summary>
    static readonly (int Kind, float X, float Scale)[] Towers =
    [
        (2, -7.4f, 1.15f), (3, -4.6f, 1.25f), (1, -1.7f, 1.2f), (2, 1.7f, 1.0f), (3, 4.5f, 1.05f), (1, 7.2f, 1.3f),
    ];

    public static ParallaxManager Build(SceneObject root, SpriteAtlas? world)
    {
        var skyline = Child(root, "Skyline");
        var strip = Child(skyline, "BackgroundLayer");
        var layer = strip.AddComponent<BackgroundLayer>();
        // ...and the towers within their strip.
        strip.AddComponent<RenderGroup>();

        var far = Building<Building2Object>(strip, world, "FarSkyline", "skyline_strip", "skyline_strip", FarOrder, Vector3.Zero);
        far.Owner.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
        Colours(far, DayFar, DawnFar, NightFar, DayMask, DawnMask, NightMask);

        for (var i = 0; i < Towers.Length; i++)
        {
            var (kind, x, scale) = Towers[i];
            var art = "building_" + kind;
            var (name, order, at) = ("Building" + (i + 1), BuildingOrder + 4 * i, new Vector3(x, 0f, 0f));
            var body = art + "_body";
            var tower = kind switch
            {
                1 => (BuildingObject)Building<Building1Object>(strip, world, name, art, body, order, at),
                2 => Building<Building2Object>(strip, world, name, art, body, order, at),
                _ => Building<Building3Object>(strip, world, name, art, body, order, at),
            };
            tower.Owner.Transform.LocalScale = new Vector3(scale, scale, 1f);
            Colours(tower, DayBuilding, DawnBuilding, NightBuilding, DayMask, DawnMask, NightMask);
        }

        var manager = skyline.AddComponent<ParallaxManager>();
        manager.Layer1 = layer;
        return manager;
    }

    /// <summary>
    /// A building: body on the object, "blank" behind it, its "windows" over it and the
    /// "building_gradient_mask" over all, so the windows too fade into the haze at the foot.
    /// The bodies are solid wherever they are drawn, so the backing is given no picture: it
    /// would only be painted over.
    /// </summary>
    static T Building<T>(SceneObject strip, SpriteAtlas? world, string objectName, string sprite, string body, int order, Vector3 at)
        where T : BuildingObject, new()
    {
        var o = Child(strip, objectName, at);
        // The skyline scrolls on every tap: its towers' parts are culled within the tower.
        o.AddComponent<RenderGroup>();
        SpriteChild(o, BuildingObject.BlankChild, null, SortingLayerNames.Sky, order);
        AddSprite(o, world?.GetSprite(body), SortingLayerNames.Sky, order + 1);
        SpriteChild(o, BuildingObject.WindowsChild, world?.GetSprite(sprite + "_windows_day"), SortingLayerNames.Sky, order + 2);
        SpriteChild(o, BuildingObject.MaskChild, world?.GetSprite(sprite + "_gradient_mask"), SortingLayerNames.Sky, order + 3);
        var building = o.AddComponent<T>();
        building.WindowDaySprite = world?.GetSprite(sprite + "_windows_day");
        building.WindowDawnSprite = world?.GetSprite(sprite + "_windows_dawn");
        building.WindowNightSprite = world?.GetSprite(sprite + "_windows_night");
        return building;
    }

    static void Colours(BuildingObject b, Color day, Color dawn, Color night, Color maskDay, Color maskDawn, Color maskNight)
    {
        b.BuildingDayColor = day;
        b.BuildingDawnColor = dawn;
        b.BuildingNightColor = night;
        b.MaskDayColor = maskDay;
        b.MaskDawnColor = maskDawn;
        b.MaskNightColor = maskNight;
    }
}
