using System.Numerics;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;

namespace Felvara.Game.World.Graphics;

/// <summary>The material writes the gradient family shares.</summary>
internal static class GradientWrites
{
    const float DegreesToRadians = 0.017453292f;
    const float RadiansToDegrees = 57.29578f;

    public static void Stops(Material material, Color[] colors, float[] positions, int count)
    {
        material.SetColorArray("_GradientColors", colors);
        material.SetFloatArray("_GradientPosition", positions);
        material.SetFloat("_ColorCount", count);
    }

    /// <summary>
    /// The angle to hand the shader so the bands keep <paramref name="angle"/> on a width × height
    /// object. A flat or empty object has no proportion to correct for: the angle goes as it is.
    /// (The result is finite for any finite angle: atan of an infinite tangent is 90 degrees.)
    /// </summary>
    public static float CorrectedAngle(float angle, float width, float height)
    {
        if (width == height || !(width > 0f && height > 0f)) return angle;
        var corrected = MathF.Atan(MathF.Tan(angle * DegreesToRadians) * width / height) * RadiansToDegrees;
        return float.IsFinite(corrected) ? corrected : angle;
    }

    public static void Center(Material material, Vector2 center)
    {
        material.SetFloat("_CenterX", center.X);
        material.SetFloat("_CenterY", center.Y);
    }

    /// <summary>
    /// Stretch of the circles: given, or worked out so they stay round on a width × height object;
    /// an empty object has no proportion, so the given stretch stands.
    /// </summary>
    public static void Aspect(Material material, bool auto, Vector2 aspect, float width, float height)
    {
        var (x, y) = (aspect.X, aspect.Y);
        if (auto && width > 0f && height > 0f) (x, y) = width > height ? (1f, height / width) : (width / height, 1f);
        material.SetFloat("_AspectX", x);
        material.SetFloat("_AspectY", y);
    }
}
