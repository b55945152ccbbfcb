using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.World;
using static Felvara.Game.Scenes.LayoutKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The city behind the run: a still backdrop camera that draws the sky, the scrolling skyline,
/// the mist at its foot and the trees, under the run's own camera; the theme manager that gives
/// them their colours; and the background colour cycle.
/// </summary>
public static class CityLayout
{
    /// <summary>The object layer of everything the backdrop camera draws and the run's camera does not.</summary>
    public const int BackdropLayer = 9;

    /// <summary>The backdrop camera never moves: the city's ground (y = 0) sits near the foot of its view.</summary>
    public static readonly Vector3 BackdropCameraPosition = new(0f, 15f, -10f);
    const float GroundY = -2.2f;

    static readonly Color[] DaySky = [new Color32(255, 230, 196), new Color32(159, 216, 255), new Color32(90, 184, 255)];
    static readonly float[] DayStops = [0f, 0.4f, 1f];
    static readonly Color[] DawnSky = [new Color32(255, 212, 154), new Color32(242, 160, 180), new Color32(106, 120, 200)];
    static readonly float[] DawnStops = [0f, 0.42f, 1f];
    // The band where the cat runs, a little above the middle, stays a light violet so a dark cat shows against it.
    static readonly Color[] NightSky = [new Color32(236, 120, 150), new Color32(140, 62, 140), new Color32(98, 70, 160), new Color32(28, 24, 76)];
    static readonly float[] NightStops = [0f, 0.25f, 0.62f, 1f];

    /// <summary>Soft mists for the foot of the city; each is blended to in turn during a run.</summary>
    static readonly Color[] MistPalette =
    [
        new Color32(214, 228, 255, 150), new Color32(255, 214, 232, 150), new Color32(232, 216, 255, 150),
        new Color32(255, 232, 208, 150), new Color32(208, 246, 236, 150),
    ];

    public static void Build(Scene scene, SpriteAtlas? world, Camera runCamera)
    {
        runCamera.CullingMask = ~(1 << BackdropLayer);
        var root = scene.CreateObject("City");

        var cameraObject = Child(root, "Backdrop Camera", BackdropCameraPosition);
        var backdrop = cameraObject.AddComponent<Camera>();
        backdrop.IsMain = false;
        backdrop.Depth = -1;
        backdrop.OrthographicSize = runCamera.OrthographicSize;
        backdrop.CullingMask = 1 << BackdropLayer;

        var gradient = BuildSkyGradient(root, world, backdrop);
        var skies = SkyLayout.Build(root, world);
        var skyline = SkylineLayout.Build(root, world);
        var mist = BuildMist(root, world);
        var trees = BuildTrees(root, world);
        SetLayer(root, BackdropLayer);

        var colours = scene.CreateObject("ColorManager").AddComponent<ColorManager>();
        colours.Colors = MistPalette;
        scene.CreateObject("Mist tint").AddComponent<UpdateSpriteColor>().Image = mist;

        var themes = scene.CreateObject("BackgroundManager").AddComponent<BackgroundManager>();
        themes.DayGradientColorCount = DaySky.Length;
        themes.DayGradientColors = DaySky;
        themes.DayGradientPositions = DayStops;
        themes.DayTreeLeftColor = new Color32(63, 127, 120);
        themes.DayTreeMidColor = new Color32(76, 140, 118);
        themes.DayTreeRightColor = new Color32(56, 116, 112);
        themes.DawnGradientColorCount = DawnSky.Length;
        themes.DawnGradientColors = DawnSky;
        themes.DawnGradientPositions = DawnStops;
        themes.DawnTreeLeftColor = new Color32(90, 48, 72);
        themes.DawnTreeMidColor = new Color32(110, 58, 82);
        themes.DawnTreeRightColor = new Color32(80, 42, 66);
        themes.NightGradientColorCount = NightSky.Length;
        themes.NightGradientColors = NightSky;
        themes.NightGradientPositions = NightStops;
        themes.NightTreeLeftColor = new Color32(26, 18, 50);
        themes.NightTreeMidColor = new Color32(34, 24, 62);
        themes.NightTreeRightColor = new Color32(22, 16, 44);
        themes.GradientLinear = gradient;
        themes.ParallaxManager = skyline;
        themes.DaySky = skies.Day;
        themes.DawnSky = skies.Dawn;
        themes.NightSky = skies.Night;
        themes.TreeLeft = trees.Left;
        themes.TreeMid = trees.Mid;
        themes.TreeRight = trees.Right;
        themes.Leaves = trees.Leaves;
        skyline.BackgroundManager = themes;
    }

    /// <summary>
    /// The sky fills the backdrop camera's view with a hair to spare. That camera never shakes, so
    /// the sky stays behind every corner of the view while the run's camera shakes at a game over.
    /// </summary>
    static UniGradientLinear BuildSkyGradient(SceneObject root, SpriteAtlas? world, Camera backdrop)
    {
        var sky = Child(root, "Sky", new Vector3(BackdropCameraPosition.X, BackdropCameraPosition.Y, 0f));
        var white = world?.GetSprite("world_white");
        var renderer = AddSprite(sky, white, SortingLayerNames.Sky, -100);
        renderer.Material = new Material("sky", MaterialMode.LinearGradient);
        renderer.Opaque = true;
        renderer.PlainColor = true;
        if (white is not null)
        {
            var size = white.WorldSize;
            sky.Transform.LocalScale = new Vector3(backdrop.ViewWidth * 1.02f / size.X, backdrop.ViewHeight * 1.02f / size.Y, 1f);
        }
        var gradient = sky.AddComponent<UniGradientLinear>();
        gradient.GradientMat = renderer.Material;
        gradient.SetGradient(DaySky.Length, DaySky, DayStops);
        return gradient;
    }

    /// <summary>A mist rising from the city's foot, in the colour the background cycle gives it.</summary>
    static SpriteRenderer BuildMist(SceneObject root, SpriteAtlas? world)
    {
        var haze = world?.GetSprite("world_haze");
        var mist = Child(root, "Mist", new Vector3(0f, GroundY, 0f));
        var renderer = AddSprite(mist, haze, SortingLayerNames.Sky, -20, MistPalette[0]);
        if (haze is not null) mist.Transform.LocalScale = new Vector3(16.2f / haze.WorldSize.X, 6.5f / haze.WorldSize.Y, 1f);
        return renderer;
    }

    static (SceneObject Left, SceneObject Mid, SceneObject Right, SceneObject Leaves) BuildTrees(SceneObject root, SpriteAtlas? world)
    {
        var left = SpriteChild(root, "TreeLeft", world?.GetSprite("tree_left"), SortingLayerNames.Sky, -10, new Vector3(-8.2f, GroundY, 0f));
        var right = SpriteChild(root, "TreeRight", world?.GetSprite("tree_right"), SortingLayerNames.Sky, -10, new Vector3(8.2f, GroundY, 0f));
        var mid = SpriteChild(root, "TreeMid", world?.GetSprite("tree_mid"), SortingLayerNames.Sky, -9, new Vector3(0f, GroundY - 0.3f, 0f));
        mid.Transform.LocalScale = new Vector3(1.45f, 1.1f, 1f);
        var leaves = SpriteChild(root, "Leaves", world?.GetSprite("tree_leaves"), SortingLayerNames.Sky, -10, new Vector3(8.1f, 32.3f, 0f));
        return (left, mid, right, leaves);
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (var i = 0; i < o.Transform.ChildCount; i++) SetLayer(o.Transform.GetChild(i).Owner, layer);
    }
}
