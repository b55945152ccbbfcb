/*
 * Stores one corner and a size and derives the far edges on each read, so Contains and Overlaps
 * rely on Width and Height not being negative.
 */
using System.Numerics;

namespace Felvara.Engine.Mathematics;

/// <summary>An axis-aligned rectangle from its lower-left corner, y up.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    /// <summary>
    /// Shared edges count: rectangles spanning x 0 to 1 and 1 to 2 overlap if their y ranges also
    /// meet.
    /// </summary>
    public bool Overlaps(Rect o) => o.XMax >= X && o.X <= XMax && o.YMax >= Y && o.Y <= YMax;
}
