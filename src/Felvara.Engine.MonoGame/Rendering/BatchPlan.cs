namespace Felvara.Engine.MonoGame.Rendering;

/// <summary>
/// Sorts a pass's quads into as few draw calls as the picture allows. Quads come in draw order,
/// each with its state (texture, blending, clip) and its box. A quad joins the latest batch of
/// its own state when no batch after that one overlaps it: everything it skips lies elsewhere
/// on the screen, so drawing it earlier changes no pixel. Otherwise it starts a batch of its own.
/// Text between interface sprites then draws once per glyph page instead of once per line, and a
/// sprite from another atlas in the middle of the world no longer splits the world's quads. The
/// buffers are kept from pass to pass, so a pass allocates nothing once they have grown.
/// </summary>
internal sealed class BatchPlan<TState> where TState : IEquatable<TState>
{
    struct Batch
    {
        public TState State;
        public float Left, Top, Right, Bottom;
        public int Count;
        public int Start;
    }

    Batch[] batches = new Batch[64];
    int[] batchOfQuad = new int[1024];
    int[] placed = new int[64];

    public int BatchCount { get; private set; }
    public int QuadCount { get; private set; }

    public void Reset()
    {
        BatchCount = 0;
        QuadCount = 0;
    }

    /// <summary>Plans a quad of <paramref name="state"/> covering the box given by its edges (y down).</summary>
    public void Add(in TState state, float left, float top, float right, float bottom)
    {
        var chosen = -1;
        for (var b = BatchCount - 1; b >= 0; b--)
        {
            ref var batch = ref batches[b];
            if (batch.State.Equals(state))
            {
                chosen = b;
                break;
            }
            if (batch.Left < right && left < batch.Right && batch.Top < bottom && top < batch.Bottom) break;
        }
        if (chosen < 0) chosen = NewBatch(state, left, top, right, bottom);
        ref var into = ref batches[chosen];
        into.Left = MathF.Min(into.Left, left);
        into.Top = MathF.Min(into.Top, top);
        into.Right = MathF.Max(into.Right, right);
        into.Bottom = MathF.Max(into.Bottom, bottom);
        into.Count++;
        if (QuadCount == batchOfQuad.Length) Array.Resize(ref batchOfQuad, batchOfQuad.Length * 2);
        batchOfQuad[QuadCount++] = chosen;
    }

    int NewBatch(in TState state, float left, float top, float right, float bottom)
    {
        if (BatchCount == batches.Length) Array.Resize(ref batches, batches.Length * 2);
        batches[BatchCount] = new Batch { State = state, Left = left, Top = top, Right = right, Bottom = bottom };
        return BatchCount++;
    }

    /// <summary>Fixes where each batch starts once every quad is in; call before the readers below.</summary>
    public void Close()
    {
        if (placed.Length < BatchCount) Array.Resize(ref placed, Math.Max(BatchCount, placed.Length * 2));
        var start = 0;
        for (var b = 0; b < BatchCount; b++)
        {
            batches[b].Start = start;
            placed[b] = 0;
            start += batches[b].Count;
        }
    }

    public TState StateOf(int batch) => batches[batch].State;
    public int StartOf(int batch) => batches[batch].Start;
    public int CountOf(int batch) => batches[batch].Count;

    /// <summary>
    /// Where the next quad in the order they came in goes among the planned ones: its batch's
    /// start plus the quads of that batch before it. Call once per quad, in order, after <see cref="Close"/>.
    /// </summary>
    public int Place(int quad)
    {
        var b = batchOfQuad[quad];
        return batches[b].Start + placed[b]++;
    }
}
