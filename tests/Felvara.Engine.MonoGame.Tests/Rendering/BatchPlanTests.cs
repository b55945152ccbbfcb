/*
 * Checks how BatchPlan groups quads by draw state without changing what ends up on screen. A quad
 * may join an earlier batch of its state only if it overlaps no batch drawn in between. Each
 * theory case runs through Plan, which resets, fills and closes a plan, then reads back the batch
 * states and the quads' places. The last test repeats that cycle on one plan to check that its
 * storage is reused.
 */
using Felvara.Engine.MonoGame.Rendering;
using Felvara.Engine.Tests.Support;

namespace Felvara.Engine.MonoGame.Tests.Rendering;

public class BatchPlanTests
{
    /// <summary>A quad of a state ('w' world atlas, 'c' cats, 'g' glyphs, 'u' interface) and its box, left, top, right, bottom.</summary>
    public readonly record struct Quad(char State, float Left, float Top, float Right, float Bottom);

    /// <summary>
    /// A record struct compares by value, so two keys holding the same letter stand for one state.
    /// </summary>
    readonly record struct Key(char Value) : IEquatable<Key>;

    /// <summary>The states of the batches in drawing order, and each quad's place among the planned ones.</summary>
    static (string Batches, int[] Places) Plan(BatchPlan<Key> plan, params Quad[] quads)
    {
        // Reset comes first so that a used plan starts empty, and batches and places are read only
        // after Close, when no quad can still move them.
        plan.Reset();
        foreach (var q in quads) plan.Add(new Key(q.State), q.Left, q.Top, q.Right, q.Bottom);
        plan.Close();
        var batches = "";
        for (var b = 0; b < plan.BatchCount; b++) batches += plan.StateOf(b).Value;
        var places = new int[quads.Length];
        // A place is the quad's position in the new drawing order. In the first case the three
        // world quads take 0, 1 and 2, and the cat, second to be added, moves to 3.
        for (var q = 0; q < quads.Length; q++) places[q] = plan.Place(q);
        return (batches, places);
    }

    public static TheoryData<string, Quad[], string, int[]> Cases() => new()
    {
        {
            "a cat among the world's quads, touching none after it: the world stays one batch",
            [new('w', 0, 0, 10, 10), new('c', 20, 20, 30, 30), new('w', 40, 0, 50, 10), new('w', 0, 40, 10, 50)],
            "wc", [0, 3, 1, 2]
        },
        {
            "a world quad over the cat waits for the cat: drawing it first would hide nothing and show wrongly",
            [new('w', 0, 0, 10, 10), new('c', 20, 20, 30, 30), new('w', 25, 25, 35, 35)],
            "wcw", [0, 1, 2]
        },
        {
            "labels on buttons: every button, then every label, each label still over its own button",
            [new('u', 0, 0, 100, 40), new('g', 10, 10, 90, 30), new('u', 0, 50, 100, 90), new('g', 10, 60, 90, 80)],
            "ug", [0, 2, 1, 3]
        },
        {
            "a popup over the counters keeps its place over them however it is textured",
            [new('u', 0, 0, 50, 20), new('g', 5, 5, 45, 15), new('u', 0, 0, 100, 100), new('g', 10, 40, 90, 60)],
            "ugug", [0, 1, 2, 3]
        },
        {
            "edges that only touch do not overlap",
            [new('w', 0, 0, 10, 10), new('c', 10, 0, 20, 10), new('w', 20, 0, 30, 10)],
            "wc", [0, 2, 1]
        },
        {
            "the join goes to the latest batch of the state, never past one that overlaps",
            [new('w', 0, 0, 10, 10), new('c', 50, 50, 60, 60), new('w', 55, 55, 58, 58), new('g', 0, 20, 10, 30), new('w', 0, 40, 10, 50)],
            "wcwg", [0, 1, 2, 4, 3]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Quads_join_an_earlier_batch_of_their_state_only_past_batches_they_do_not_overlap(string why, Quad[] quads, string batches, int[] places)
    {
        // In the "wcwg" case the last quad passes the glyph batch, which it does not touch, and
        // joins the second world batch. It therefore takes place 3 and pushes the glyph quad to 4.
        var (planned, placed) = Plan(new BatchPlan<Key>(), quads);
        Assert.True(planned == batches && places.SequenceEqual(placed), $"{why}: planned {planned} [{string.Join(", ", placed)}]");
    }

    [Fact]
    public void A_plan_reused_pass_after_pass_allocates_nothing_once_grown()
    {
        var plan = new BatchPlan<Key>();
        void Pass()
        {
            plan.Reset();
            // Boxes are 15 wide on a grid of 10, so neighbours overlap and the five states cannot
            // simply collapse into five batches.
            for (var i = 0; i < 3000; i++) plan.Add(new Key((char)('a' + i % 5)), i % 7 * 10, i % 11 * 10, i % 7 * 10 + 15, i % 11 * 10 + 15);
            plan.Close();
            for (var q = 0; q < plan.QuadCount; q++) plan.Place(q);
        }
        // The first pass runs unmeasured because it has to grow the plan's storage.
        Pass();
        Assert.Equal(0, Allocations.Least(Pass));
    }
}
