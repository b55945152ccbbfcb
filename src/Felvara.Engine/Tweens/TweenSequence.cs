using Felvara.Engine.Scenes;

namespace Felvara.Engine.Tweens;

/// <summary>
/// Refers to one running sequence: tweens and callbacks placed on one timeline that plays as a
/// whole. Tweens put into a sequence are driven by it and no longer step on their own; each starts
/// (reading its start value) when the timeline reaches it. A tween's delay moves it later on the
/// timeline; an endless tween plays one loop there. Like <see cref="Tween"/>, a handle of an ended
/// sequence does nothing.
/// </summary>
[SharedOnCopy]
public readonly struct TweenSequence
{
    readonly TweenRecord? record;
    readonly int generation;

    internal TweenSequence(TweenRecord record)
    {
        this.record = record;
        generation = record.Generation;
    }

    internal TweenRecord? Live => record is { Alive: true } r && r.Generation == generation ? r : null;

    /// <summary>Places the tween at the current end of the timeline.</summary>
    public TweenSequence Append(Tween tween)
    {
        if (Live is { } s) Place(s, tween, s.Duration);
        return this;
    }

    /// <summary>Places the tween where the last placed tween starts (at 0 in an empty sequence).</summary>
    public TweenSequence Join(Tween tween)
    {
        if (Live is { } s) Place(s, tween, s.LastInsert);
        return this;
    }

    /// <summary>Places the tween at <paramref name="time"/> seconds from the start of the timeline.</summary>
    public TweenSequence Insert(float time, Tween tween)
    {
        if (Live is { } s) Place(s, tween, Math.Max(0f, time));
        return this;
    }

    /// <summary>Lengthens the timeline by a pause.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        if (Live is { } s) s.Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the timeline reaches its current end.</summary>
    public TweenSequence AppendCallback(Action action)
    {
        if (Live is { } s) AddCallback(s, s.Duration, action);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the timeline reaches <paramref name="time"/>.</summary>
    public TweenSequence InsertCallback(float time, Action action)
    {
        if (Live is { } s) AddCallback(s, Math.Max(0f, time), action);
        return this;
    }

    /// <summary>
    /// Plays the timeline <paramref name="count"/> times; -1 without end. Restart puts every tween
    /// back to its start value; yoyo plays the timeline backwards. Callbacks run whenever the
    /// playhead passes them, in either direction.
    /// </summary>
    public TweenSequence Loops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = count < 0 ? -1 : Math.Max(1, count);
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>Called once the last loop reached its end (replaces an earlier one).</summary>
    public TweenSequence OnComplete(Action action)
    {
        if (Live is { } s) s.OnComplete = action;
        return this;
    }

    /// <summary>Waits this many seconds before the timeline starts.</summary>
    public TweenSequence Delay(float seconds)
    {
        if (Live is { Started: false } s) s.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Advances in real time, whatever the time scale; the tweens inside follow the sequence's clock.</summary>
    public TweenSequence IgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } s) s.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Stops the sequence and its tweens; with <paramref name="complete"/> it first plays through to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) s.System.Kill(s, complete);
    }

    public bool IsActive => Live is not null;
    public bool IsPlaying => Live is { Started: true };
    public float Elapsed => Live is { } s ? (float)s.Played : 0f;
    /// <summary>Seconds of one pass over the timeline.</summary>
    public float Duration => Live is { } s ? (float)s.Duration : 0f;

    static void Place(TweenRecord sequence, Tween tween, double at)
    {
        if (tween.Live is not { Parent: null } child) return;
        child.Parent = sequence;
        sequence.System.Adopted();
        if (child.Loops < 0) child.Loops = 1;
        var start = at + child.Delay;
        var length = child.Length;
        sequence.Entries!.Add(new SequenceEntry(start, length, child, null));
        sequence.LastInsert = start;
        sequence.Duration = Math.Max(sequence.Duration, start + length);
        sequence.Sorted = false;
    }

    static void AddCallback(TweenRecord sequence, double at, Action action)
    {
        sequence.Entries!.Add(new SequenceEntry(at, 0, null, action));
        sequence.Duration = Math.Max(sequence.Duration, at);
        sequence.Sorted = false;
    }
}
