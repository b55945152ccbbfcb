namespace Felvara.Engine.Tweens;

/// <summary>The curve a tween follows from its start value to its end value.</summary>
public enum Ease
{
    Linear,
    InQuad,
    /// <summary>The curve of every tween that names none.</summary>
    OutQuad,
    /// <summary>Pulls back below the start before going to the end; the overshoot sets how far.</summary>
    InBack,
    /// <summary>Overshoots the end and settles back onto it; the overshoot sets how far.</summary>
    OutBack,
}

/// <summary>How a looping tween begins each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,
    /// <summary>Plays back towards the start value, then forward again, one duration each way.</summary>
    Yoyo,
}

internal static class Easing
{
    /// <summary>The overshoot of the back curves when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The eased progress at <paramref name="t"/> in [0, 1]; 0 at 0 and 1 at 1.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot)
    {
        var c3 = overshoot + 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.InBack:
                return c3 * t * t * t - overshoot * t * t;
            case Ease.OutBack:
                var u = t - 1f;
                return 1f + c3 * u * u * u + overshoot * u * u;
            default:
                return t * (2f - t);
        }
    }
}
