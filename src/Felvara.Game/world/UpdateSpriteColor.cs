using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Routines;
using Felvara.Game.Run;

namespace Felvara.Game.World;

/// <summary>Keeps one sprite in the camera's background colour, at 8 bits a channel, for as long as it lives.</summary>
public sealed class UpdateSpriteColor : BehaviourHelper
{
    public SpriteRenderer? Image { get; set; }

    protected override void OnFirstFrame() => StartRoutine(nameof(FollowBackground), FollowBackground());

    IEnumerator<Wait> FollowBackground()
    {
        while (true)
        {
            if (Image is not null && Camera is { } camera) Image.Color = (Color32)camera.BackgroundColor;
            yield return Wait.NextFrame;
        }
    }
}
