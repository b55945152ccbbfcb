/*
 * Checks that tracking trigger contacts allocates nothing once warm, while enter events still
 * arrive. A tall trigger stands at X 0 among twenty boxes: the ten even ones stay inside it, and
 * each frame moves one odd box in or out.
 */
using System.Numerics;
using Felvara.Engine.Physics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Faults;

public class TriggerContactAllocationTests
{
    sealed class EnterCounter : Component
    {
        public int Entered;
        protected internal override void OnTriggerEnter(Collider2D other) => Entered++;
    }

    [Fact]
    public void Tracking_lasting_and_new_trigger_contacts_allocates_nothing_once_warm()
    {
        var world = new TestWorld();
        var wall = world.Create("wall");
        var trigger = wall.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        // The height keeps the boxes, at Y 0 to 19, level with the trigger, so X alone decides
        // contact.
        trigger.Size = new Vector2(1f, 100f);
        var counter = wall.AddComponent<EnterCounter>();
        var boxes = new SceneObject[20];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = world.Create("box");
            boxes[i].Transform.Position = new Vector3(i % 2 == 0 ? 0f : 10f, i, 0f);
            boxes[i].AddComponent<BoxCollider2D>().Size = Vector2.One;
        }

        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                // Boxes keep entering and leaving the wall, while half of them stay inside.
                var moving = boxes[1 + 2 * (f % 10)];
                // Each odd box moves once every ten frames, so in twenty frames it goes in once
                // and out once.
                moving.Transform.Position = moving.Transform.Position with { X = moving.Transform.Position.X == 0f ? 10f : 0f };
                world.Step();
            }
        }

        // One full cycle warms up both entering and leaving, and returns the odd boxes to X 10.
        Frames(20);
        var entered = counter.Entered;
        var allocated = Allocations.Least(() => Frames(200));

        Assert.Equal(0, allocated);
        // 200 frames hold about 100 entries, so this fails if allocation is zero only because
        // contacts were not tracked.
        Assert.True(counter.Entered - entered >= 90);
    }
}
