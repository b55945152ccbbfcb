/*
 * Pins the order in which a component's hooks run and how activation, destruction, a thrown
 * exception and trigger contacts affect them, along with raycasts against colliders. Each test
 * builds a TestWorld, hangs small recording components on its objects, moves it on with Step and
 * compares what was recorded. A step advances the frame count by one and game time by 1/60 s, so
 * exact frame numbers can be asserted. A new world already stands at frame 1, which makes the
 * first stepped frame number 2.
 */
using Felvara.Engine.Physics;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Keeps hook calls in the order they happen. Frame entries carry the frame number, so a frame
    /// without a call leaves a gap in the numbering, and Tag tells two recorders apart.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Tag = "";
        protected internal override void OnCreate() => Calls.Add(Tag + "create");
        protected internal override void OnActivate() => Calls.Add(Tag + "activate");
        protected internal override void OnDeactivate() => Calls.Add(Tag + "deactivate");
        protected internal override void OnFirstFrame() => Calls.Add(Tag + "first");
        protected internal override void OnFrame() => Calls.Add(Tag + "frame" + Time.FrameCount);
        protected internal override void OnQuit() => Calls.Add(Tag + "quit");
        protected internal override void OnDestroyed() => Calls.Add(Tag + "destroyed");
    }

    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        var world = new TestWorld();
        var r = world.Create().AddComponent<Recorder>();
        world.Step(2);
        r.Owner.SetActive(false);
        world.Step();
        r.Owner.SetActive(true);
        world.Step();
        world.Runtime.Shutdown();

        // Frame 4 is missing because the owner was inactive during that step. Coming back repeats
        // "activate" but not "create" or "first", which run once per component. Shutdown sends
        // "quit" while the component is still active, then deactivates and destroys it.
        Assert.Equal(new[]
        {
            "create", "activate", "first", "frame2", "frame3", "deactivate", "activate", "frame5", "quit", "deactivate", "destroyed",
        }, r.Calls);
    }


    [Fact]
    public void Scene_build_holds_hooks_back_until_the_scene_exists()
    {
        Recorder? first = null, second = null;
        var world = new TestWorld(build: scene =>
        {
            first = scene.CreateObject("a").AddComponent<Recorder>();
            first.Tag = "a.";
            // Configuration set after adding is seen by the creation hook during a build.
            Assert.Empty(first.Calls);
            second = scene.CreateObject("b").AddComponent<Recorder>();
            second.Tag = "b.";
        });
        // Creation and activation have both run by the time the constructor returns, with no Step
        // needed.
        Assert.Equal(new[] { "a.create", "a.activate", "first", }.Take(2), first!.Calls.Take(2));
        Assert.Equal("b.create", second!.Calls[0]);
    }

    [Fact]
    public void Inactive_parent_keeps_children_inactive_and_deactivation_ends_routines()
    {
        var world = new TestWorld();
        var parent = world.Create("parent");
        var child = parent.CreateChild("child");
        var r = child.AddComponent<Recorder>();
        var ticks = 0;
        // The body runs up to its first yield inside StartRoutine, so each of the three steps
        // resumes it once and ticks reaches 3.
        r.StartRoutine("count", Count());
        world.Step(3);
        Assert.Equal(3, ticks);

        // The child keeps its own ActiveSelf flag and turns inactive only through its parent. That
        // is enough to send it OnDeactivate and to end its routine, so ticks stays at 3 below.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.False(r.IsRoutineRunning("count"));
        world.Step(3);
        Assert.Equal(3, ticks);
        Assert.Contains("deactivate", r.Calls);

        IEnumerator<Wait> Count()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                ticks++;
            }
        }
    }

    [Fact]
    public void A_throwing_hook_is_counted_and_the_frame_goes_on()
    {
        var world = new TestWorld();
        world.Create("bad").AddComponent<Thrower>();
        var good = world.Create("good").AddComponent<Recorder>();
        world.Step(2);
        // One exception for each of the two steps: a component that throws stays in the frame loop
        // and is called again. The object made after it still gets its turn in both frames.
        Assert.Equal(2, world.Runtime.ExceptionCount);
        Assert.Contains("frame3", good.Calls);
        Assert.Contains(world.Sink.Lines, l => l.Message.Contains("Thrower on 'bad'"));
    }

    sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Destroy_runs_hooks_detaches_and_find_by_path_works()
    {
        var world = new TestWorld();
        var root = world.Create("root");
        var popup = root.CreateChild("popup");
        var text = popup.CreateChild("Text");
        var r = text.AddComponent<Recorder>();
        // A path starts below the object that is searched and joins child names with a slash. A
        // missing name gives null, not an exception.
        Assert.Same(text, root.Find("popup/Text"));
        Assert.Null(root.Find("popup/Missing"));

        // Takes effect at once for the whole subtree, before any Step. As no frame has run, the
        // recorded calls hold neither "first" nor a frame entry.
        popup.Destroy();
        Assert.True(text.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.Null(root.Find("popup"));
        Assert.Equal(new[] { "create", "activate", "deactivate", "destroyed" }, r.Calls);
    }

    [Fact]
    public void Delayed_destroy_happens_after_the_delay_in_game_time()
    {
        var world = new TestWorld();
        var o = world.Create();
        // 0.5 s at 1/60 s a frame is 30 frames, so the object outlives step 29 and goes in step
        // 30.
        o.Destroy(0.5f);
        world.Step(29);
        Assert.False(o.IsDestroyed);
        world.Step(1);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Trigger_enter_is_reported_once_per_contact_to_both_sides()
    {
        var world = new TestWorld();
        var wall = world.Create("wall");
        var trigger = wall.AddComponent<BoxCollider2D>();
        // Only the wall's collider is a trigger, yet both objects are told of the contact.
        trigger.IsTrigger = true;
        var wallHits = wall.AddComponent<ContactCounter>();
        var box = world.Create("box");
        box.AddComponent<BoxCollider2D>();
        var boxHits = box.AddComponent<ContactCounter>();
        box.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        world.Step();
        Assert.Equal(0, wallHits.Count);

        box.Transform.Position = new System.Numerics.Vector3(0.5f, 0, 0);
        // The boxes overlap through all three steps, but OnTriggerEnter marks the start of a
        // contact and so counts one.
        world.Step(3);
        Assert.Equal(1, wallHits.Count);
        Assert.Equal(1, boxHits.Count);

        box.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        // This step lets the world see the boxes apart. Without it the contact would never end,
        // and the return would not count as a second entry.
        world.Step();
        box.Transform.Position = new System.Numerics.Vector3(0, 0, 0);
        world.Step();
        Assert.Equal(2, wallHits.Count);
    }

    sealed class ContactCounter : Component
    {
        public int Count;
        protected internal override void OnTriggerEnter(Collider2D other) => Count++;
    }

    [Fact]
    public void Raycast_finds_the_nearest_collider_and_leaves_out_masked_layers()
    {
        var world = new TestWorld();
        var ground = world.Create("ground");
        ground.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(2, 0.2f);
        ground.Transform.Position = new System.Numerics.Vector3(0, -0.8f, 0);
        var own = world.Create("own");
        own.Layer = 3;
        own.AddComponent<BoxCollider2D>();
        world.Step();

        // The mask has every bit set but bit 3, which leaves out "own", the collider centred on
        // the ray's start. The ground is 0.2 high and centred at -0.8, so its top lies at -0.7 and
        // the ray travels 0.7 to reach it.
        var hit = world.Runtime.Physics.Raycast(new(0, 0), new(0, -1), 1f, ~(1 << 3));
        Assert.Same(ground, hit?.Collider.Owner);
        Assert.Equal(0.7f, hit!.Value.Distance, 3);
        // The same ray limited to 0.5 stops short of the ground at 0.7.
        Assert.Null(world.Runtime.Physics.Raycast(new(0, 0), new(0, -1), 0.5f, ~(1 << 3)));
        // The ground is 2 wide and spans x from -1 to 1, so a ray falling at x = 3 passes it.
        Assert.Null(world.Runtime.Physics.Raycast(new(3, 0), new(0, -1), 1f, ~(1 << 3)));
    }
}
