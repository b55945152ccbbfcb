using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Engine.Scenes;

namespace Felvara.Game.World;

/// <summary>The dawn sky: stars twinkling in two overlapping groups, 2 s apart.</summary>
public sealed class DawnSkyLayer : Component
{
    const float GroupSeconds = 2f;

    public SceneObject?[] StarObjArray { get; set; } = [];
    /// <summary>1-based indexes into <see cref="StarObjArray"/>.</summary>
    public int[] AnimationGroup1 { get; set; } = [];
    public int[] AnimationGroup2 { get; set; } = [];

    SpriteRenderer?[] stars = [];

    protected override void OnActivate()
    {
        stars = SkyFades.Renderers(StarObjArray);
        StartRoutine(nameof(PlayStarAnimation), PlayStarAnimation());
    }

    /// <summary>Endless; loops in place rather than starting itself anew each cycle.</summary>
    IEnumerator<Wait> PlayStarAnimation()
    {
        while (true)
        {
            SkyFades.HideAll(stars);
            yield return Wait.EndOfFrame;
            SkyFades.TwinkleGroup(stars, AnimationGroup1);
            yield return Wait.Seconds(GroupSeconds);
            SkyFades.TwinkleGroup(stars, AnimationGroup2);
            yield return Wait.Seconds(GroupSeconds);
        }
    }
}
