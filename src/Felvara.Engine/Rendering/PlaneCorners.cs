using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Felvara.Engine.Rendering;

/// <summary>
/// The corners of an axis-aligned rectangle taken through a plane matrix, two to a vector: each
/// lane goes through the very operations of <see cref="Vector2.Transform(Vector2, Matrix3x2)"/>
/// (product, fused multiply-add, sum), so every corner is the same to the bit as taken one by
/// one, for less than half the work. Every drawn quad and every moved box takes four.
/// </summary>
internal static class PlaneCorners
{
    /// <summary>
    /// The corners at <paramref name="x0"/> and <paramref name="x1"/> on the line y = <paramref name="yA"/>
    /// into <paramref name="alongA"/> and on y = <paramref name="yB"/> into <paramref name="alongB"/>:
    /// lanes 0 and 1 hold the x0 corner, lanes 2 and 3 the x1 corner.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Take(float x0, float x1, float yA, float yB, in Matrix3x2 m, out Vector128<float> alongA, out Vector128<float> alongB)
    {
        var rowY = Vector128.Create(m.M21, m.M22, m.M21, m.M22);
        var rowZ = Vector128.Create(m.M31, m.M32, m.M31, m.M32);
        var alongX = Vector128.Create(x0, x0, x1, x1) * Vector128.Create(m.M11, m.M12, m.M11, m.M12);
        alongA = rowZ + Vector128.MultiplyAddEstimate(Vector128.Create(yA), rowY, alongX);
        alongB = rowZ + Vector128.MultiplyAddEstimate(Vector128.Create(yB), rowY, alongX);
    }
}
