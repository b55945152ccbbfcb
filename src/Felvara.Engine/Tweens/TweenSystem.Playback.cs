using System.Numerics;

namespace Felvara.Engine.Tweens;

// How a record moves through time: its delay, its loops, and a sequence's timeline. After every
// callback the record's generation is checked, since a callback may have killed it.
public sealed partial class TweenSystem
{
    void Play(TweenRecord r, float delta)
    {
        double rest = delta;
        if (!r.Started)
        {
            r.DelayPlayed += delta;
            if (r.DelayPlayed + Epsilon < r.Delay) return;
            rest = Math.Max(0, r.DelayPlayed - r.Delay);
            if (!Start(r)) return;
        }
        Advance(r, r.Played + rest, finishing: false);
    }

    /// <summary>Reads the start value (unless one was given) and runs the start callback; false if that killed it.</summary>
    bool Start(TweenRecord r)
    {
        r.Started = true;
        if (r.Access is not null && !r.HasFrom) r.From = r.Access.Get(r);
        var generation = r.Generation;
        Invoke(r.OnStart);
        return r.Generation == generation;
    }

    /// <summary>
    /// Moves a tween or sequence that is not inside a sequence to <paramref name="played"/>
    /// seconds, or with <paramref name="finishing"/> to the end of its last loop (an endless one:
    /// of its current loop), and completes it when it got there.
    /// </summary>
    void Advance(TweenRecord r, double played, bool finishing)
    {
        var length = r.Length;
        var ends = finishing || played + Epsilon >= length;
        if (ends) played = double.IsPositiveInfinity(length) ? EndOfCurrentLoop(r) : length;
        r.Played = played;
        var generation = r.Generation;
        if (r.Kind == TweenKind.Tween) Apply(r, played, ends);
        else MoveSequence(r, played, ends);
        if (r.Generation != generation) return;
        Invoke(r.OnUpdate);
        if (ends && r.Generation == generation) Finish(r);
    }

    void Finish(TweenRecord r)
    {
        Retire(r);
        Invoke(r.OnComplete);
    }

    static double EndOfCurrentLoop(TweenRecord r) => (Math.Floor(r.Played / r.Duration) + 1) * r.Duration;

    /// <summary>Jumps to the end at once and completes; a tween inside a sequence completes alone.</summary>
    void Complete(TweenRecord r)
    {
        if (r.Completing) return;
        r.Completing = true;
        try
        {
            if (!r.Started && !Start(r)) return;
            if (r.Parent is null) { Advance(r, r.Played, finishing: true); return; }
            var generation = r.Generation;
            r.Played = r.Length;
            Apply(r, r.Played, atEnd: true);
            Invoke(r.OnUpdate);
            if (r.Generation == generation) Finish(r);
        }
        catch (Exception e) { Stop(r, e); }
    }

    /// <summary>Sets a tween's value at <paramref name="played"/> seconds into its loops.</summary>
    static void Apply(TweenRecord r, double played, bool atEnd)
    {
        if (r.Access is null) return;
        var duration = r.Duration;
        int loop;
        float t;
        if (atEnd)
        {
            loop = r.Loops > 0 ? r.Loops - 1 : duration > 0 ? Math.Max(0, (int)Math.Round(played / duration) - 1) : 0;
            t = 1f;
        }
        else if (duration <= 0) { loop = 0; t = 0f; }
        else
        {
            var loops = played / duration;
            // Within the first loop the remainder over the duration is that very quotient, so
            // most steps (every tween that does not loop) need one division, not two. (An endless
            // duration keeps the long way: its remainder is no number at all.)
            if (loops >= 0 && loops < 1 && double.IsFinite(duration)) { loop = 0; t = (float)loops; }
            else
            {
                loop = (int)Math.Floor(loops);
                t = (float)((played - loop * duration) / duration);
            }
        }
        if (r.LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        r.Access.Set(r, ValueAt(r, t));
    }

    /// <summary>The value at progress <paramref name="t"/>; the ends are the exact start and end values.</summary>
    static Vector4 ValueAt(TweenRecord r, float t)
    {
        if (t >= 1f) return r.To;
        if (t <= 0f) return r.From;
        var eased = Easing.Evaluate(r.Ease, t, r.Overshoot);
        if (!r.Spherical) return r.From + (r.To - r.From) * eased;
        var q = Quaternion.Slerp(AsRotation(r.From), AsRotation(r.To), eased);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }

    static Quaternion AsRotation(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    // ---- sequences ----

    /// <summary>
    /// Moves a sequence's playhead to <paramref name="played"/> seconds, through every loop
    /// boundary on the way, so that nothing placed on the timeline is skipped by a long step.
    /// </summary>
    void MoveSequence(TweenRecord s, double played, bool ends)
    {
        var duration = s.Duration;
        int pass;
        double position;
        if (duration <= 0) { pass = 0; position = 0; }
        else if (ends)
        {
            pass = s.Loops > 0 ? s.Loops - 1 : s.Pass;
            position = EndOf(s, pass);
        }
        else
        {
            pass = (int)Math.Floor(played / duration);
            var local = played - pass * duration;
            position = IsBackward(s, pass) ? duration - local : local;
        }

        var generation = s.Generation;
        while (s.Pass < pass)
        {
            Evaluate(s, EndOf(s, s.Pass));
            if (s.Generation != generation) return;
            s.Pass++;
            if (s.LoopType == LoopType.Restart) Rewind(s);
        }
        Evaluate(s, position);
    }

    static bool IsBackward(TweenRecord s, int pass) => s.LoopType == LoopType.Yoyo && (pass & 1) == 1;

    static double EndOf(TweenRecord s, int pass) => IsBackward(s, pass) ? 0 : s.Duration;

    /// <summary>
    /// Moves the playhead within the current loop from where it was to <paramref name="position"/>:
    /// runs the callbacks passed, and sets every tween whose span was touched. Going forward, a
    /// tween starts when the playhead reaches it and completes when it passes its end.
    /// </summary>
    void Evaluate(TweenRecord s, double position)
    {
        if (!s.Sorted) SortByStart(s);
        var previous = s.Cursor;
        s.Cursor = position;
        var entries = s.Entries!;
        var generation = s.Generation;
        if (position >= previous)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (previous + Epsilon >= e.At + e.Length || position + Epsilon < e.At) continue;
                if (e.Child is { } child) PlayInside(child, position - e.At, e.Length, forward: true);
                else Invoke(e.Callback);
                if (s.Generation != generation) return;
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (position - Epsilon >= e.At + e.Length || previous - Epsilon <= e.At) continue;
                if (e.Child is { } child) PlayInside(child, position - e.At, e.Length, forward: false);
                else Invoke(e.Callback);
                if (s.Generation != generation) return;
            }
        }
    }

    /// <summary>Sets a tween inside a sequence at <paramref name="played"/> seconds of its own span.</summary>
    void PlayInside(TweenRecord child, double played, double length, bool forward)
    {
        if (!child.Alive) return;
        if (child.Owner is { IsDestroyed: true }) { Retire(child); return; }
        var generation = child.Generation;
        if (!child.Started && !Start(child)) return;
        var atEnd = played + Epsilon >= length;
        played = atEnd ? length : Math.Max(0, played);
        child.Played = played;
        Apply(child, played, atEnd);
        Invoke(child.OnUpdate);
        if (forward && atEnd && child.Generation == generation) Invoke(child.OnComplete);
    }

    /// <summary>Puts every started tween of a restarting sequence back to its start value, latest first.</summary>
    static void Rewind(TweenRecord s)
    {
        var entries = s.Entries!;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Child is not { Alive: true, Started: true } child) continue;
            child.Played = 0;
            Apply(child, 0, atEnd: false);
        }
        s.Cursor = -1;
    }

    /// <summary>Orders the timeline by start time, keeping the placing order of equal starts.</summary>
    static void SortByStart(TweenRecord s)
    {
        var entries = s.Entries!;
        for (var i = 1; i < entries.Count; i++)
        {
            var e = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].At > e.At)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = e;
        }
        s.Sorted = true;
    }
}
