using System.Numerics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Scenes;

public class TemplateCopyTests
{
    struct Slot
    {
        public Transform? Target;
        public Vector3 Offset;
        public int Uses;
    }

    sealed class Platform : Component
    {
        public SceneObject? coin;
        public Transform? self;
        public SceneObject? outside;
        public List<Transform> parts = new();
        public List<int> counts = new();
        public int[] frames = { 1, 2 };
        public Slot slot;
        public Action? ownListener;
        public Action? outsideListener;
        public int created;
        public Platform? copiedFrom;
        public bool createdAfterCopied;

        public void Bounce() => created += 100;

        protected internal override void OnCopied(Component original) => copiedFrom = (Platform)original;

        protected internal override void OnCreate()
        {
            created++;
            createdAfterCopied = copiedFrom is not null;
        }
    }

    sealed class Marker : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    static (TestWorld World, SceneObject Template) Templates()
    {
        var world = new TestWorld();
        return (world, new SceneObject(world.Runtime.Scenes.Templates, "platform"));
    }

    [Fact]
    public void References_inside_the_template_become_the_copys_own_and_those_outside_stay()
    {
        var (world, template) = Templates();
        var outside = world.Create("camera");
        var outsideMarker = outside.AddComponent<Marker>();
        var coin = template.CreateChild("coin");
        var p = template.AddComponent<Platform>();
        p.coin = coin;
        p.self = template.Transform;
        p.outside = outside;
        p.parts.Add(coin.Transform);
        p.counts.Add(7);
        p.slot = new Slot { Target = coin.Transform, Offset = new Vector3(1f, 2f, 3f), Uses = 4 };
        p.ownListener = p.Bounce;
        p.outsideListener = outsideMarker.Hit;
        p.outsideListener += p.Bounce;

        var pool = world.Create("pool");
        var copy = world.Runtime.Scenes.Instantiate(template, pool.Transform);
        var c = copy.GetComponent<Platform>()!;
        var copiedCoin = copy.Find("coin")!;

        Assert.Same(copiedCoin, c.coin);
        Assert.Same(copy.Transform, c.self);
        Assert.Same(outside, c.outside);
        Assert.Same(copiedCoin.Transform, Assert.Single(c.parts));
        Assert.NotSame(p.parts, c.parts);
        Assert.NotSame(p.counts, c.counts);
        Assert.Equal([7], c.counts);
        Assert.NotSame(p.frames, c.frames);
        Assert.Equal(p.frames, c.frames);
        // The struct is copied by value; the reference inside it is remapped like any other.
        Assert.Same(copiedCoin.Transform, c.slot.Target);
        Assert.Equal((new Vector3(1f, 2f, 3f), 4), (c.slot.Offset, c.slot.Uses));
        Assert.Same(coin.Transform, p.slot.Target);

        // Listeners bound to the template act on the copy; one bound outside still calls outside.
        c.ownListener!();
        c.outsideListener!();
        Assert.Equal((1 + 200, 0), (c.created, p.created));
        Assert.Equal(1, outsideMarker.Hits);

        Assert.Same(p, c.copiedFrom);
        Assert.True(c.createdAfterCopied);
        Assert.Same(pool.Transform, copy.Transform.Parent);
        Assert.Equal(0, world.Runtime.ExceptionCount);
    }

    sealed class Counter : Component
    {
        [FreshOnCopy] readonly Dictionary<string, int> tally = new();
        [FreshOnCopy] public List<int>? scratch;
        [SharedOnCopy] public Dictionary<string, string> names = new();

        public Dictionary<string, int> Tally => tally;

        protected internal override void OnCopied(Component original)
        {
            foreach (var (key, value) in ((Counter)original).tally) tally[key] = value;
        }
    }

    [Fact]
    public void Fresh_fields_start_as_a_new_components_and_the_hook_copies_them_shared_ones_stay_shared()
    {
        var (world, template) = Templates();
        var counter = template.AddComponent<Counter>();
        counter.Tally["jumps"] = 3;
        counter.scratch = [1, 2];
        counter.names["cat"] = "Tom";

        var a = world.Runtime.Scenes.Instantiate(template).GetComponent<Counter>()!;
        var b = world.Runtime.Scenes.Instantiate(template).GetComponent<Counter>()!;
        a.Tally["jumps"]++;

        Assert.Equal((3, 4, 3), (counter.Tally["jumps"], a.Tally["jumps"], b.Tally["jumps"]));
        Assert.NotSame(a.Tally, b.Tally);
        Assert.Null(a.scratch);
        Assert.Same(counter.names, a.names);
        Assert.Equal(0, world.Sink.Count(Diagnostics.LogLevel.Warning));
    }

    sealed class Careless : Component
    {
        public Dictionary<int, int> lookup = new();
        public Action? onHit;
        public Transform? target;
    }

    [Fact]
    public void A_mutable_field_without_a_rule_is_shared_and_reported_once_by_type_and_field()
    {
        var (world, template) = Templates();
        var careless = template.AddComponent<Careless>();
        careless.target = template.CreateChild("target").Transform;
        var captured = careless.target;
        careless.onHit = () => captured.LocalPosition = Vector3.One;

        var first = world.Runtime.Scenes.Instantiate(template).GetComponent<Careless>()!;
        world.Runtime.Scenes.Instantiate(template);

        Assert.Same(careless.lookup, first.lookup);
#if DEBUG
        var warnings = world.Sink.Lines.Where(l => l.Level == Diagnostics.LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("Careless.lookup") && w.Contains("SharedOnCopy") && w.Contains("FreshOnCopy"));
        Assert.Contains(warnings, w => w.Contains("Careless.onHit") && w.Contains("captured"));
#endif
    }
}
