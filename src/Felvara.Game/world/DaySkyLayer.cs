using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;

namespace Felvara.Game.World;

/// <summary>The day sky: nine small warm lights, the odd and the even ones blinking by turns.</summary>
public sealed class DaySkyLayer : Component
{
    public const int LightCount = 9;
    static readonly int[] GroupA = [1, 3, 5, 7, 9];
    static readonly int[] GroupB = [2, 4, 6, 8];
    public static readonly Color32 LightColor = new(255, 235, 181, 0);

    /// <summary>The lights; the first nine blink.</summary>
    public SceneObject?[] BlinkObjArray { get; set; } = [];

    SpriteRenderer?[] lights = [];

    protected override void OnActivate()
    {
        lights = SkyFades.Renderers(BlinkObjArray);
        StartRoutine(nameof(PlayBlinkAnimation), PlayBlinkAnimation());
    }

    protected override void OnDeactivate() => StopAllRoutines();

    /// <summary>
    /// Endless: each cycle starts dark, lights the odd lights, then the even ones. It loops in
    /// place rather than starting itself anew, which would make a new routine every cycle.
    /// </summary>
    IEnumerator<Wait> PlayBlinkAnimation()
    {
        while (true)
        {
            foreach (var light in lights)
                if (light is not null) light.Color = LightColor;
            yield return Wait.EndOfFrame;
            Fade(GroupA, 1f);
            yield return Wait.Seconds(SkyFades.FadeSeconds);
            Fade(GroupA, 0f);
            yield return Wait.Seconds(SkyFades.FadeSeconds);
            Fade(GroupB, 1f);
            yield return Wait.Seconds(SkyFades.FadeSeconds);
            Fade(GroupB, 0f);
            yield return Wait.Seconds(SkyFades.FadeSeconds);
        }
    }

    /// <summary>Fades the lights a group names; a sky with fewer than nine lights skips the missing ones.</summary>
    void Fade(int[] group, float alpha)
    {
        foreach (var index in group)
            if (index <= lights.Length && lights[index - 1] is { } light) light.TweenAlpha(alpha, SkyFades.FadeSeconds);
    }
}
