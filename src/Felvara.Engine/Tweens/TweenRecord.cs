using System.Numerics;
using Felvara.Engine.Scenes;

namespace Felvara.Engine.Tweens;

internal enum TweenKind { Tween, Sequence }

/// <summary>A callback, or a tween placed in a sequence, at its start time in the sequence.</summary>
internal readonly record struct SequenceEntry(double At, double Length, TweenRecord? Child, Action? Callback);

/// <summary>
/// The state of one tween or sequence. Pooled by the tween system and reused; the generation
/// changes whenever the record stops, so handles to an earlier use see it as ended.
/// </summary>
internal sealed class TweenRecord
{
    public TweenRecord(TweenSystem system, TweenKind kind)
    {
        System = system;
        Kind = kind;
        Entries = kind == TweenKind.Sequence ? new List<SequenceEntry>() : null;
    }

    public readonly TweenSystem System;
    public readonly TweenKind Kind;
    /// <summary>A sequence's callbacks and tweens; null for a tween.</summary>
    public readonly List<SequenceEntry>? Entries;

    public int Generation;
    public bool Alive;
    /// <summary>Whether the record is in the system's stepping list.</summary>
    public bool Listed;

    public object? Target;
    public SceneObject? Owner;
    /// <summary>The sequence that drives this tween, if any.</summary>
    public TweenRecord? Parent;

    public TweenAccess? Access;
    public Delegate? Getter;
    public Delegate? Setter;
    public Vector4 From;
    public Vector4 To;
    /// <summary>The start value was given, so it is not read when the tween starts.</summary>
    public bool HasFrom;
    /// <summary>From and To are rotations, blended along the sphere.</summary>
    public bool Spherical;

    /// <summary>One loop, in seconds; for a sequence, the span of what it holds.</summary>
    public double Duration;
    public float Delay;
    public Ease Ease;
    public float Overshoot;
    /// <summary>At least 1, or -1 for endless.</summary>
    public int Loops;
    public LoopType LoopType;
    public bool IgnoreTimeScale;
    public Action? OnStart;
    public Action? OnUpdate;
    public Action? OnComplete;

    public bool Started;
    /// <summary>Jumping to its end; a kill asking for completion again from its callbacks is ignored.</summary>
    public bool Completing;
    public double DelayPlayed;
    /// <summary>Seconds played since the delay ended, every loop together.</summary>
    public double Played;

    // A sequence's playhead: the loop it is in, and where it was last evaluated within that
    // loop (-1: before the start), so callbacks and tweens passed in a step are not missed.
    public int Pass;
    public double Cursor;
    /// <summary>Where the last tween placed in the sequence starts; where a join starts.</summary>
    public double LastInsert;
    public bool Sorted;

    /// <summary>Every loop together; endless is infinite, and a record without duration has none.</summary>
    public double Length => Duration <= 0 ? 0 : Loops < 0 ? double.PositiveInfinity : Duration * Loops;

    public void Begin()
    {
        Alive = true;
        Listed = true;
        From = default;
        To = default;
        HasFrom = false;
        Spherical = false;
        Duration = 0;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Overshoot = Easing.DefaultOvershoot;
        Loops = 1;
        LoopType = LoopType.Restart;
        IgnoreTimeScale = false;
        Started = false;
        Completing = false;
        DelayPlayed = 0;
        Played = 0;
        Pass = 0;
        Cursor = -1;
        LastInsert = 0;
        Sorted = true;
    }

    /// <summary>Lets go of everything the record refers to, so the pool keeps nothing alive.</summary>
    public void Release()
    {
        Target = null;
        Owner = null;
        Parent = null;
        Access = null;
        Getter = null;
        Setter = null;
        OnStart = null;
        OnUpdate = null;
        OnComplete = null;
        Entries?.Clear();
    }
}
