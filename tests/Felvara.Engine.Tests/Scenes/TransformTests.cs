using System.Numerics;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.Tests.Scenes;

public class TransformTests
{
    /// <summary>
    /// A moved transform tells only the children read since it last moved; the rest are still
    /// waiting to be worked out. Whatever was read in between, every world position must follow
    /// the moves: a seeded run of moves and reads over a small tree, checked against the sums of
    /// the local positions.
    /// </summary>
    [Fact]
    public void World_positions_follow_every_move_above_whichever_were_read_in_between()
    {
        var world = new TestWorld();
        var root = world.Create("root").Transform;
        var tree = new List<Transform> { root };
        // root ← a ← (a1, a2 ← a21), root ← b
        var a = Child(root, "a", tree);
        Child(a, "a1", tree);
        Child(Child(a, "a2", tree), "a21", tree);
        Child(root, "b", tree);

        var random = new Random(7);
        for (var step = 0; step < 2_000; step++)
        {
            var t = tree[random.Next(tree.Count)];
            if (random.Next(3) == 0) t.LocalPosition = new Vector3(random.Next(-50, 50), random.Next(-50, 50), 0f);
            else Assert.Equal(Expected(t), t.Position);
        }
        foreach (var t in tree) Assert.Equal(Expected(t), t.Position);
    }

    static Transform Child(Transform parent, string name, List<Transform> tree)
    {
        var child = parent.Owner.CreateChild(name).Transform;
        tree.Add(child);
        return child;
    }

    static Vector3 Expected(Transform t)
    {
        var sum = Vector3.Zero;
        for (var p = t; p is not null; p = p.Parent) sum += p.LocalPosition;
        return sum;
    }
}
