namespace Felvara.ArtForge.Atlas;

/// <summary>
/// Maximal-rectangles packing (best short side fit) into a fixed page. Deterministic: the same sizes in
/// the same order always give the same places.
/// </summary>
public sealed class RectPacker
{
    private readonly List<Cell> _free = [];

    public RectPacker(int width, int height) => _free.Add(new Cell(0, 0, width, height));

    public readonly record struct Cell(int X, int Y, int W, int H)
    {
        public int Right => X + W;
        public int Bottom => Y + H;

        public bool Contains(Cell o) => o.X >= X && o.Y >= Y && o.Right <= Right && o.Bottom <= Bottom;

        public bool Overlaps(Cell o) => o.X < Right && o.Right > X && o.Y < Bottom && o.Bottom > Y;
    }

    /// <summary>Places a rectangle, or returns null when the page has no room for it.</summary>
    public Cell? Place(int w, int h)
    {
        Cell? best = null;
        var bestShort = int.MaxValue;
        var bestLong = int.MaxValue;
        foreach (var free in _free)
        {
            if (free.W < w || free.H < h)
            {
                continue;
            }
            var dx = free.W - w;
            var dy = free.H - h;
            var shortSide = Math.Min(dx, dy);
            var longSide = Math.Max(dx, dy);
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
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var f = _free[i];
            if (!f.Overlaps(used))
            {
                continue;
            }
            _free.RemoveAt(i);
            if (used.X > f.X) pieces.Add(new Cell(f.X, f.Y, used.X - f.X, f.H));
            if (used.Right < f.Right) pieces.Add(new Cell(used.Right, f.Y, f.Right - used.Right, f.H));
            if (used.Y > f.Y) pieces.Add(new Cell(f.X, f.Y, f.W, used.Y - f.Y));
            if (used.Bottom < f.Bottom) pieces.Add(new Cell(f.X, used.Bottom, f.W, f.Bottom - used.Bottom));
        }
        _free.AddRange(pieces);
        Prune();
    }

    private void Prune()
    {
        for (var i = 0; i < _free.Count; i++)
        {
            for (var j = i + 1; j < _free.Count; j++)
            {
                if (_free[j].Contains(_free[i]))
                {
                    _free.RemoveAt(i);
                    i--;
                    break;
                }
                if (_free[i].Contains(_free[j]))
                {
                    _free.RemoveAt(j);
                    j--;
                }
            }
        }
    }
}
