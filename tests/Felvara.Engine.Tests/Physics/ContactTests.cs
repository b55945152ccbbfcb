/*
 * Checks which overlaps raise OnTriggerEnter, using one world that changes step by step. Other
 * colliders are moved or grown around a trigger wall at the origin, and a Contacts component on
 * the wall records who entered. A second recorder, on a plain collider, must hear nothing.
 */
using System.Numerics;
using Felvara.Engine.Physics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Physics;

public class ContactTests
{
    sealed class Contacts : Component
    {
        /// <summary>
        /// A list keeps order and repeats, so the final comparison also fails if a lasting contact
        /// is reported twice.
        /// </summary>
        public readonly List<string> Entered = new();
        protected internal override void OnTriggerEnter(Collider2D other) => Entered.Add(other.Owner.Name);
    }

    [Fact]
    public void Contacts_follow_moved_parents_and_changed_shapes_and_need_a_trigger_on_one_side()
    {
        var world = new TestWorld();
        var wall = world.Create("wall");
        var trigger = wall.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        var heard = wall.AddComponent<Contacts>();

        var carrier = world.Create("carrier");
        carrier.Transform.Position = new Vector3(10f, 0f, 0f);
        var box = carrier.CreateChild("box");
        box.AddComponent<BoxCollider2D>();
        var ball = world.Create("ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        var circle = ball.AddComponent<CircleCollider2D>();
        // Two plain colliders overlapping each other never report.
        var other = world.Create("other");
        other.Transform.Position = new Vector3(0f, 3f, 0f);
        var otherHeard = other.AddComponent<BoxCollider2D>().Owner.AddComponent<Contacts>();
        world.Step(2);
        Assert.Empty(heard.Entered);

        carrier.Transform.Position = Vector3.Zero;   // the box moves with its parent
        world.Step();
        // The ball's centre is at Y 3, so its edge now comes down to 0.4, below the wall's top at
        // 0.5.
        circle.Radius = 2.6f;                        // the ball grows into the wall
        world.Step();
        // A circle off the wall's corner overlaps the wall's bounds but not the wall itself.
        var corner = world.Create("corner");
        // The wall's corner at (0.5, -0.5) is 0.707 from this centre, beyond the radius of 0.65,
        // yet the circle's bounds reach X 0.35 and so cross the wall's.
        corner.Transform.Position = new Vector3(1f, -1f, 0f);
        corner.AddComponent<CircleCollider2D>().Radius = 0.65f;
        world.Step(2);

        Assert.Equal(["box", "ball"], heard.Entered);
        Assert.Empty(otherHeard.Entered);
    }
}
