using System.Numerics;

namespace Felvara.Game.Screens.Focus;

/// <summary>
/// Which button a step of the focus lands on, from the buttons' centres in canvas units (y up).
/// A direction takes the nearest button that lies that way, a sideways offset counting half as
/// much again as a forward one, so a step follows a row or a column before it cuts across. Tab takes the next in reading
/// order: rows from the top, each from the left, round to the first after the last.
/// </summary>
public static class FocusOrder
{
    /// <summary>Centres this close in height share a row; buttons of a row are never laid out exactly level.</summary>
    public const float RowTolerance = 24f;
    const float SidewaysWeight = 1.5f;
    /// <summary>A button must lie at least half a row along the direction, so a step never lands beside where it started.</summary>
    const float MinimumAdvance = RowTolerance * 0.5f;

    // The four steps in canvas units, y up.
    static readonly Vector2 Upward = new(0f, 1f);
    static readonly Vector2 Downward = new(0f, -1f);
    static readonly Vector2 Leftward = new(-1f, 0f);
    static readonly Vector2 Rightward = new(1f, 0f);

    /// <summary>The index of the button a step in <paramref name="move"/> lands on, or −1 when none lies that way.</summary>
    public static int Step(List<Vector2> centres, int from, FocusMove move) => move switch
    {
        FocusMove.Up => Nearest(centres, from, Upward),
        FocusMove.Down => Nearest(centres, from, Downward),
        FocusMove.Left => Nearest(centres, from, Leftward),
        FocusMove.Right => Nearest(centres, from, Rightward),
        FocusMove.Next => Reading(centres, from, forward: true),
        FocusMove.Previous => Reading(centres, from, forward: false),
        _ => -1,
    };

    static int Nearest(List<Vector2> centres, int from, Vector2 direction)
    {
        var origin = centres[from];
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < centres.Count; i++)
        {
            if (i == from) continue;
            var offset = centres[i] - origin;
            var along = Vector2.Dot(offset, direction);
            if (along < MinimumAdvance) continue;
            var sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    static int Reading(List<Vector2> centres, int from, bool forward)
    {
        // The closest button after (or before) the current one in reading order, else round to the far end.
        var sign = forward ? 1 : -1;
        int best = -1, wrap = -1;
        for (var i = 0; i < centres.Count; i++)
        {
            if (i == from) continue;
            if (sign * Compare(centres, i, from) > 0 && (best < 0 || sign * Compare(centres, i, best) < 0)) best = i;
            if (wrap < 0 || sign * Compare(centres, i, wrap) < 0) wrap = i;
        }
        return best >= 0 ? best : wrap;
    }

    /// <summary>Reading order: the higher row first, then the left; equal places keep the order found.</summary>
    static int Compare(List<Vector2> centres, int a, int b)
    {
        Vector2 p = centres[a], q = centres[b];
        if (MathF.Abs(p.Y - q.Y) > RowTolerance) return p.Y > q.Y ? -1 : 1;
        if (p.X != q.X) return p.X < q.X ? -1 : 1;
        return a.CompareTo(b);
    }
}
