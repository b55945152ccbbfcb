using System.Numerics;

namespace Felvara.Engine.Tweens;

/// <summary>Reads the current value of what a tween drives, when the tween starts.</summary>
public delegate Vector4 TweenGetter<TTarget>(TTarget target) where TTarget : class;

/// <summary>Writes a tweened value to what a tween drives, on every step.</summary>
public delegate void TweenSetter<TTarget>(TTarget target, Vector4 value) where TTarget : class;

/// <summary>
/// Calls a record's typed getter and setter. Records are not generic, so one pool serves every
/// kind of target; one shared, stateless accessor per target type gives the types back without
/// allocating anything per tween.
/// </summary>
internal abstract class TweenAccess
{
    public abstract Vector4 Get(TweenRecord record);
    public abstract void Set(TweenRecord record, Vector4 value);
}

internal sealed class TweenAccess<TTarget> : TweenAccess where TTarget : class
{
    public static readonly TweenAccess<TTarget> Shared = new();

    public override Vector4 Get(TweenRecord record) =>
        ((TweenGetter<TTarget>)record.Getter!)((TTarget)record.Target!);

    public override void Set(TweenRecord record, Vector4 value) =>
        ((TweenSetter<TTarget>)record.Setter!)((TTarget)record.Target!, value);
}
