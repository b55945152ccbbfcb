using System.Numerics;
using System.Runtime.CompilerServices;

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

    // No checked casts: the record was given this accessor together with a target, getter and
    // setter of this very type, and a checked cast in code shared by every reference type looks
    // the type up afresh on every step of every tween.
    public override Vector4 Get(TweenRecord record) =>
        Unsafe.As<TweenGetter<TTarget>>(record.Getter!)(Unsafe.As<TTarget>(record.Target!));

    public override void Set(TweenRecord record, Vector4 value) =>
        Unsafe.As<TweenSetter<TTarget>>(record.Setter!)(Unsafe.As<TTarget>(record.Target!), value);
}
