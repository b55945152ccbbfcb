using System.Numerics;
using Felvara.Game.Run;

namespace Felvara.Game.Tests.Support;

/// <summary>Reads the laid staircase: which grid steps carry an active platform.</summary>
public static class Staircase
{
    /// <summary>The grid point of step k laid from the origin: (3(k+1), 2(k+1)).</summary>
    public static Vector2 Step(int k) => new(3f * (k + 1), 2f * (k + 1));

    public static PlatformLogic? PlatformAt(GameManager gm, Vector2 point)
    {
        foreach (var p in gm.ObstacleRectangleList)
        {
            if (!p.Owner.ActiveSelf) continue;
            var pos = p.Transform.Position;
            if (MathF.Abs(pos.X - point.X) < 0.01f && MathF.Abs(pos.Y - point.Y) < 0.01f) return p;
        }
        return null;
    }

    public static int ActiveCount(GameManager gm) => gm.ObstacleRectangleList.Count(p => p.Owner.ActiveSelf);

    /// <summary>The platform under a standing point, at 0.5 below it.</summary>
    public static PlatformLogic? Under(GameManager gm, Vector3 standing) => PlatformAt(gm, new Vector2(standing.X, standing.Y - 0.5f));
}
