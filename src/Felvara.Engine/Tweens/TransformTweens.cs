using System.Numerics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Tweens;

/// <summary>
/// Tweens of a transform's placement. Each belongs to the transform's object, so destroying the
/// object drops them, and <see cref="TweenSystem.Kill(object, bool)"/> finds them by the transform
/// or by its object. Axis tweens leave the other axes free for other tweens.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens(transform).To(transform, transform.Owner, new Vector4(to, 0f), duration,
            static t => new Vector4(t.Position, 0f),
            static (t, v) => t.Position = new Vector3(v.X, v.Y, v.Z));

    public static Tween TweenPositionX(this Transform transform, float to, float duration) =>
        Tweens(transform).To(transform, transform.Owner, new Vector4(to, 0f, 0f, 0f), duration,
            static t => new Vector4(t.Position.X, 0f, 0f, 0f),
            static (t, v) => t.Position = t.Position with { X = v.X });

    public static Tween TweenPositionY(this Transform transform, float to, float duration) =>
        Tweens(transform).To(transform, transform.Owner, new Vector4(to, 0f, 0f, 0f), duration,
            static t => new Vector4(t.Position.Y, 0f, 0f, 0f),
            static (t, v) => t.Position = t.Position with { Y = v.X });

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tweens(transform).To(transform, transform.Owner, new Vector4(to, 0f), duration,
            static t => new Vector4(t.LocalPosition, 0f),
            static (t, v) => t.LocalPosition = new Vector3(v.X, v.Y, v.Z));

    public static Tween TweenLocalPositionX(this Transform transform, float to, float duration) =>
        Tweens(transform).To(transform, transform.Owner, new Vector4(to, 0f, 0f, 0f), duration,
            static t => new Vector4(t.LocalPosition.X, 0f, 0f, 0f),
            static (t, v) => t.LocalPosition = t.LocalPosition with { X = v.X });

    public static Tween TweenLocalPositionY(this Transform transform, float to, float duration) =>
        Tweens(transform).To(transform, transform.Owner, new Vector4(to, 0f, 0f, 0f), duration,
            static t => new Vector4(t.LocalPosition.Y, 0f, 0f, 0f),
            static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v.X });

    /// <summary>
    /// Turns the world rotation to these Euler angles in degrees, through the full difference of
    /// each angle from its current value (read in [0, 360)), not the shortest way round: from
    /// 350 to 10 turns back through 340 degrees, and equal angles do not turn at all.
    /// </summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Tweens(transform).To(transform, transform.Owner, new Vector4(eulerDegrees, 0f), duration,
            static t => new Vector4(t.EulerAngles, 0f),
            static (t, v) => t.EulerAngles = new Vector3(v.X, v.Y, v.Z));

    /// <summary>Turns the world rotation to <paramref name="to"/> the shortest way round.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration)
    {
        var tween = Tweens(transform).To(transform, transform.Owner, new Vector4(to.X, to.Y, to.Z, to.W), duration,
            static t => new Vector4(t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W),
            static (t, v) => t.Rotation = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W)));
        tween.Live!.Spherical = true;
        return tween;
    }

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tweens(transform).To(transform, transform.Owner, new Vector4(to, 0f), duration,
            static t => new Vector4(t.LocalScale, 0f),
            static (t, v) => t.LocalScale = new Vector3(v.X, v.Y, v.Z));

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    static TweenSystem Tweens(Transform transform) => transform.Owner.Runtime.Tweens;
}
