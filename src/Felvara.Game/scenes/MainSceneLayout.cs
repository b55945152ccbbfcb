using System.Numerics;
using Felvara.Engine.Content;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Physics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Game.Run;
using Felvara.Game.World;
using static Felvara.Game.Scenes.LayoutKit;

namespace Felvara.Game.Scenes;

/// <summary>
/// The main scene "Felvara": camera, sky, the run controller with its pools, the cat on its
/// starting roof one step before the staircase, and the spike wall waiting at the left edge.
/// </summary>
public static class MainSceneLayout
{
    /// <summary>Half the view is 17 units: the cat, the two steps ahead and the wall all fit a portrait view.</summary>
    public const float CameraSize = 17f;
    public static readonly Vector3 PlayerStart = new(0f, 0.5f, 0f);
    const float WallHeight = 40f;

    static readonly Color32 DayRoof = new(67, 75, 97);
    static readonly Color32 DayPattern = new(108, 95, 209);

    public const string PlatformTemplatePath = "_prefab/Platform";
    public const string ParallaxTemplatePath = "_prefab/ParallaxSprite";

    /// <summary>Registers the run's templates; each is built at the first load of the scene and copied by every later one.</summary>
    public static void RegisterTemplates(ResourceStore resources)
    {
        resources.RegisterTemplate(PlatformTemplatePath, templates => PlatformTemplate(templates, resources.LoadAtlas("world")));
        resources.RegisterTemplate(ParallaxTemplatePath, templates => ParallaxTemplate(templates, resources.LoadAtlas("world")));
    }

    public static void Build(Scene scene)
    {
        var resources = scene.Runtime.Resources;
        var world = resources.LoadAtlas("world");
        var cats = resources.LoadAtlas("cats");

        // First, so it sees the random source before anything of the scene draws from it.
        var tape = ReplayLayout.Build(scene);
        BuildCamera(scene, world);

        var run = scene.CreateObject("GameManager");
        var gm = run.AddComponent<GameManager>();
        gm.ObstacleRectangleTemplate = resources.LoadTemplate(PlatformTemplatePath);
        gm.ParallaxSpriteTemplate = resources.LoadTemplate(ParallaxTemplatePath);
        gm.LastPos = Vector2.Zero;

        scene.CreateObject("InputTouch").AddComponent<InputTouch>().Tape = tape;
        BuildStartRoof(scene, world);
        BuildPlayer(scene, world, cats);
        BuildWall(scene, world);

        CurtainLayout.Build(scene);
        ScreensLayout.Build(scene, gm, scene.FindFirst<PlayerManager>()!);
    }

    static void BuildCamera(Scene scene, SpriteAtlas? world)
    {
        var o = scene.CreateObject("Main Camera");
        o.Transform.Position = new Vector3(PlayerStart.X, PlayerStart.Y - 3.5f, -10f);
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = new Color32(24, 28, 58);
        o.AddComponent<MainCameraManager>();

        CityLayout.Build(scene, world, camera);
    }

    static SceneObject PlatformTemplate(Scene templates, SpriteAtlas? world)
    {
        var o = templates.CreateObject("Platform");
        // A dozen roofs fall at a time: the wall, windows and coins on each are culled within it.
        o.AddComponent<RenderGroup>();
        AddRoof(o, world);

        var coin = SpriteChild(o, "Diamond", world?.GetSprite("coin_small"), SortingLayerNames.Actors, 3, new Vector3(0f, 0.5f, 0f));
        var small = coin.AddComponent<DiamondLogic>();
        var bigCoin = SpriteChild(o, "BigDiamond", world?.GetSprite("coin_big"), SortingLayerNames.Actors, 3, new Vector3(0f, 0.75f, 0f));
        var big = bigCoin.AddComponent<BigDiamondLogic>();

        var platform = o.AddComponent<FvPlatform>();
        platform.Diamond = small;
        platform.BigDiamond = big;
        return o;
    }

    static SceneObject ParallaxTemplate(Scene templates, SpriteAtlas? world)
    {
        var o = templates.CreateObject("ParallaxSprite");
        var r = AddSprite(o, world?.GetSprite("parallax_bokeh_1"), SortingLayerNames.City, 0, new Color(1f, 1f, 1f, 0.55f));
        var sprite = o.AddComponent<ParallaxSprite>();
        sprite.Rend = r;
        return o;
    }

    static void BuildStartRoof(Scene scene, SpriteAtlas? world)
    {
        var o = scene.CreateObject("StartRoof");
        o.Transform.Position = new Vector3(PlayerStart.X, PlayerStart.Y - 0.5f, 0f);
        AddRoof(o, world);
        o.AddComponent<StartRoof>();
    }

    /// <summary>
    /// A rooftop: the slab on the object (its surface at the object's position, the collider just
    /// under it, within the player's 1-unit ground ray), the wall "Child" under it and the
    /// window "pattern" over it.
    /// </summary>
    static void AddRoof(SceneObject o, SpriteAtlas? world)
    {
        AddSprite(o, world?.GetSprite("platform_body"), SortingLayerNames.Run, 1, DayRoof);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.6f, 0.3f);
        box.Offset = new Vector2(0f, -0.15f);
        RooftopLayout.AddWall(o, world, DayRoof);
        SpriteChild(o, "pattern", world?.GetSprite("platform_pattern"), SortingLayerNames.Run, 2, default, DayPattern);
        RooftopLayout.AddContrastEdge(o, world);
    }

    static void BuildPlayer(Scene scene, SpriteAtlas? world, SpriteAtlas? cats)
    {
        var o = scene.CreateObject("Player");
        o.Layer = PlayerManager.PlayerLayer;
        o.Transform.Position = PlayerStart;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 0.9f);

        var shadow = SpriteChild(o, "Shadow", world?.GetSprite("shadow"), SortingLayerNames.Actors, 0, new Vector3(0f, -0.5f, 0f));
        shadow.AddComponent<RotateShadow>().PlayerTransform = o.Transform;
        var sprite = SpriteChild(o, "Cat", null, SortingLayerNames.Actors, 1, new Vector3(0f, -0.5f, 0f));
        sprite.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        var player = o.AddComponent<PlayerManager>();
        player.SpriteTransform = sprite.Transform;
        player.ShadowTransform = shadow.Transform;

        var cat = o.AddComponent<CatPlayer>();
        cat.AtlasCat = cats;
        cat.Target = sprite.GetComponent<SpriteRenderer>();
        cat.IdleAnimationFrames = new[] { 1, 1, 2, 2 };
        cat.JumpAnimationFrames = new[] { 3, 4, 4, 5 };
        cat.IdleFrameRate = 0.25f;
        cat.JumpFrameRate = 0.04f;
    }

    static void BuildWall(Scene scene, SpriteAtlas? world)
    {
        var o = scene.CreateObject("SpikeWall");
        o.Transform.Position = new Vector3(-10f, PlayerStart.Y, 0f);
        var trigger = o.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(0.6f, WallHeight);
        trigger.Offset = new Vector2(-0.3f, 0f);

        // A dark slab behind the spikes so the whole left side reads as danger.
        var white = world?.GetSprite("world_white");
        var slab = SpriteChild(o, "Body", white, SortingLayerNames.Actors, 4, new Vector3(-10.2f, 0f, 0f), new Color32(23, 15, 15));
        var slabRenderer = slab.GetComponent<SpriteRenderer>()!;
        slabRenderer.Opaque = true;
        slabRenderer.PlainColor = true;
        if (white is not null) slab.Transform.LocalScale = new Vector3(20f / white.WorldSize.X, WallHeight / white.WorldSize.Y, 1f);

        // The spikes spread along the container's x axis; a quarter turn makes that axis the wall's height.
        var spikes = Child(o, "Spikes");
        // Two hundred spikes move with the wall every frame: culled as one strip.
        spikes.AddComponent<RenderGroup>();
        spikes.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        spikes.Transform.LocalScale = new Vector3(WallHeight / 1.63f, WallHeight / 1.63f, 1f);
        var spike = SpriteChild(spikes, "Spike", world?.GetSprite("spike"), SortingLayerNames.Actors, 5, default, ContinuousMove.SpikeDark);
        spike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        spike.Transform.LocalScale = new Vector3(0.07f, 0.07f, 1f);

        var wall = o.AddComponent<ContinuousMove>();
        wall.Spikes = spikes.Transform;
        wall.SpikeToClone = spike.Transform;
    }
}
