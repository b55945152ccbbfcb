/*
 * Checks how long template objects live across scene loads. Those created directly by a scene's
 * build function must go with that scene, while those created before a load, or built by the
 * resource store, must stay. Each test registers a build function, loads it repeatedly and steps
 * the world after each load before looking at what is left.
 */
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Faults;

/// <summary>A layout that makes its templates at every load must not pile them up over a long session.</summary>
public class TemplateOwnershipTests
{
    sealed class Pool : Component
    {
        public SceneObject? template;
        public readonly List<SceneObject> copies = new();

        protected internal override void OnCreate()
        {
            for (var i = 0; i < 3; i++) copies.Add(Scenes.Instantiate(template!, Transform));
        }
    }

    static void BuildLevel(Scene scene)
    {
        // The template goes into the shared Templates scene, not the scene being built, so
        // unloading the level's own objects would not remove it.
        var template = scene.Runtime.Scenes.Templates.CreateObject("Platform");
        template.CreateChild("Coin");
        // The field is set after AddComponent returns, so Pool relies on OnCreate running later;
        // otherwise Instantiate would be given null.
        scene.CreateObject("Pool").AddComponent<Pool>().template = template;
    }

    [Fact]
    public void Templates_made_by_a_scene_build_go_when_the_scene_unloads_and_ones_made_outside_stay()
    {
        var world = new TestWorld();
        var scenes = world.Runtime.Scenes;
        var shared = scenes.Templates.CreateObject("Shared");
        scenes.Register("level", BuildLevel);

        for (var load = 0; load < 5; load++)
        {
            scenes.Load("level");
            world.Step();
        }

        // Shared and the latest Platform remain; without the cleanup, five loads would leave six
        // roots. Coin is a child and is not counted.
        Assert.Equal(2, scenes.Templates.RootObjects.Count);
        Assert.Same(shared, scenes.Templates.RootObjects[0]);
        var pool = scenes.FindFirst<Pool>()!;
        Assert.Equal(3, pool.copies.Count);
        Assert.All(pool.copies, c => Assert.Equal("Coin", c.Transform.GetChild(0).Owner.Name));
        Assert.False(pool.template!.IsDestroyed);
        Assert.False(shared.IsDestroyed);
    }

    [Fact]
    public void A_template_the_resource_store_builds_during_a_scene_build_outlives_the_scene()
    {
        var world = new TestWorld();
        var scenes = world.Runtime.Scenes;
        world.Runtime.Resources.RegisterTemplate("_prefab/Kept", templates => templates.CreateObject("Kept"));
        SceneObject? loaded = null;
        scenes.Register("builds", _ => loaded = world.Runtime.Resources.LoadTemplate("_prefab/Kept"));
        // The second load unloads the scene whose build may have created the template, which is
        // when it could be lost.
        scenes.Load("builds");
        world.Step();
        scenes.Load("builds");
        world.Step();

        Assert.False(loaded!.IsDestroyed);
        Assert.Same(loaded, world.Runtime.Resources.LoadTemplate("_prefab/Kept"));
    }
}
