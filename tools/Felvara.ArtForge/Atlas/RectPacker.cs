/*
 * Keeps a list of free rectangles, which may overlap one another, and hands out space from it.
 * Place chooses the free cell that fits most tightly and uses its top-left corner; Split then cuts
 * that area out of the free cells it touches, and Prune drops cells that lie inside another. Space
 * once given is not returned, and a failed Place leaves the list as it was.
 */
namespace Felvara.ArtForge.Atlas;

/// <summary>
/// Maximal-rectangles packing (best short side fit) into a fixed page. Deterministic: the same sizes in
/// the same order always give the same places.
/// </summary>
public sealed class RectPacker
{
    private readonly List<Cell> freeCells = [];

    public RectPacker(int width, int height) => freeCells.Add(new Cell(0, 0, width, height));

    public readonly record struct Cell(int X, int Y, int W, int H)
    {
        public int Right => X + W;
        public int Bottom => Y + H;

        public bool Contains(Cell o) => o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;

        /// <summary>
        /// The comparisons are strict, so cells that merely share an edge do not overlap and Split
        /// leaves them alone.
        /// </summary>
        public bool Overlaps(Cell o) => o.X < Right && o.Right > X && o.Y < Bottom && o.Bottom > Y;
    }

    /// <summary>Places a rectangle, or returns null when the page has no room for it.</summary>
    public Cell? Place(int w, int h)
    {
        Cell? best = null;
        var bestShort = int.MaxValue;
        var bestLong = int.MaxValue;
        foreach (var free in freeCells)
        {
            if (free.W < w || free.H < h)
            {
                continue;
            }
            var dx = free.W - w;
            var dy = free.H - h;
            var shortSide = Math.Min(dx, dy);
            var longSide = Math.Max(dx, dy);
            // A 90 x 20 request leaves 10 and 40 in a 100 x 60 cell but 5 and 180 in a 95 x 200
            // cell, so the second wins on its short side. On a full tie the earlier cell stays.
            if (shortSide < bestShort || (shortSide == bestShort && longSide < bestLong))
            {
                best = new Cell(free.X, free.Y, w, h);
                bestShort = shortSide;
                bestLong = longSide;
            }
        }
        if (best is { } used)
        {
            Split(used);
        }
        return best;
    }

    private void Split(Cell used)
    {
        var pieces = new List<Cell>();
        // Runs backwards so that RemoveAt does not shift cells still to be visited.
        for (var i = freeCells.Count - 1; i >= 0; i--)
        {
            var f = freeCells[i];
            if (!f.Overlaps(used))
            {
                continue;
            }
            freeCells.RemoveAt(i);
            // Each piece keeps the full height or width of the old cell, so pieces can overlap.
            // Using 30 x 20 in the corner of a 100 x 100 cell leaves 70 x 100 to the right and 100
            // x 80 below.
            if (used.X > f.X) pieces.Add(new Cell(f.X, f.Y, used.X - f.X, f.H));
            if (used.Right < f.Right) pieces.Add(new Cell(used.Right, f.Y, f.Right - used.Right, f.H));
            if (used.Y > f.Y) pieces.Add(new Cell(f.X, f.Y, f.W, used.Y - f.Y));
            if (used.Bottom < f.Bottom) pieces.Add(new Cell(f.X, used.Bottom, f.W, f.Bottom - used.Bottom));
        }
        freeCells.AddRange(pieces);
        Prune();
    }

    private void Prune()
    {
        for (var i = 0; i < freeCells.Count; i++)
        {
            for (var j = i + 1; j < freeCells.Count; j++)
            {
                if (freeCells[j].Contains(freeCells[i]))
                {
                    freeCells.RemoveAt(i);
                    // The next cell has moved into slot i, so the index steps back to visit it. Of
                    // two equal cells this removes one and keeps the other.
                    i--;
                    break;
                }
                if (freeCells[i].Contains(freeCells[j]))
                {
                    freeCells.RemoveAt(j);
                    j--;
                }
            }
        }
    }
}
