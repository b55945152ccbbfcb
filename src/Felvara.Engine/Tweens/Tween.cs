using Felvara.Engine.Scenes;

namespace Felvara.Engine.Tweens;

/// <summary>
/// Refers to one running tween. A value type: configuring a tween allocates nothing. Every
/// method returns the handle, so a tween is set up in one chain. Once the tween has ended
/// (completed, killed or dropped) the handle does nothing and reports it as inactive, even after
/// its record has been reused by another tween. Configure a tween before putting it into a
/// sequence: its delay and loops fix its place there.
/// </summary>
[SharedOnCopy]
public readonly struct Tween
{
    readonly TweenRecord? record;
    readonly int generation;

    internal Tween(TweenRecord record)
    {
        this.record = record;
        generation = record.Generation;
    }

    internal TweenRecord? Live => record is { Alive: true } r && r.Generation == generation ? r : null;

    /// <summary>Sets the curve; <paramref name="overshoot"/> is how far the back curves go beyond their ends.</summary>
    public Tween Ease(Ease ease, float overshoot = Easing.DefaultOvershoot)
    {
        if (Live is { } r)
        {
            r.Ease = ease;
            r.Overshoot = overshoot;
        }
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read after the wait.</summary>
    public Tween Delay(float seconds)
    {
        if (Live is { Started: false } r) r.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops of one duration each; -1 loops without end.</summary>
    public Tween Loops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } r)
        {
            r.Loops = count < 0 ? -1 : Math.Max(1, count);
            r.LoopType = type;
        }
        return this;
    }

    /// <summary>Called once, when the tween starts after its delay (replaces an earlier one).</summary>
    public Tween OnStart(Action action)
    {
        if (Live is { } r) r.OnStart = action;
        return this;
    }

    /// <summary>Called after every step that moved the value (replaces an earlier one).</summary>
    public Tween OnUpdate(Action action)
    {
        if (Live is { } r) r.OnUpdate = action;
        return this;
    }

    /// <summary>Called once the last loop reached its end, never for an endless tween (replaces an earlier one).</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } r) r.OnComplete = action;
        return this;
    }

    /// <summary>Advances in real time, whatever the time scale.</summary>
    public Tween IgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } r) r.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to where its last loop
    /// ends (an endless tween: where the current loop ends) and runs its completion.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } r) r.System.Kill(r, complete);
    }

    public bool IsActive => Live is not null;
    /// <summary>Active and past its delay.</summary>
    public bool IsPlaying => Live is { Started: true };
    /// <summary>Seconds played since the delay ended, every loop together.</summary>
    public float Elapsed => Live is { } r ? (float)r.Played : 0f;
    /// <summary>Seconds of one loop.</summary>
    public float Duration => Live is { } r ? (float)r.Duration : 0f;
}
