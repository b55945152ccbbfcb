using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Scenes;

public class TemplateCopyTests
{
    sealed class Platform : Component
    {
        public SceneObject? coin;
        public Transform? self;
        public SceneObject? outside;
        public List<Transform> parts = new();
        public int[] frames = { 1, 2 };
        public Action? listener;
        public int created;
        protected internal override void OnCreate() => created++;
    }

    [Fact]
    public void Copy_remaps_references_inside_the_template_and_keeps_those_outside()
    {
        var world = new TestWorld();
        var outside = world.Create("camera");
        var template = new SceneObject(world.Runtime.Scenes.Templates, "platform");
        var coin = template.CreateChild("coin");
        var p = template.AddComponent<Platform>();
        p.coin = coin;
        p.self = template.Transform;
        p.outside = outside;
        p.parts.Add(coin.Transform);
        p.listener = () => { };
        Assert.Equal(0, p.created);

        var pool = world.Create("pool");
        var copy = world.Runtime.Scenes.Instantiate(template, pool.Transform);
        var c = copy.GetComponent<Platform>()!;

        Assert.Same(copy.Find("coin"), c.coin);
        Assert.Same(copy.Transform, c.self);
        Assert.Same(outside, c.outside);
        Assert.Same(copy.Find("coin")!.Transform, Assert.Single(c.parts));
        Assert.NotSame(p.parts, c.parts);
        Assert.NotSame(p.frames, c.frames);
        Assert.Null(c.listener);
        Assert.Equal(1, c.created);
        Assert.Same(pool.Transform, copy.Transform.Parent);
        Assert.Equal(0, p.created);
    }
}
