using Felvara.Engine.Scenes;

namespace Felvara.Game.Run;

/// <summary>Keeps the shadow turned like the player.</summary>
public sealed class RotateShadow : Component
{
    public Transform? PlayerTransform { get; set; }

    protected override void OnFrame()
    {
        if (PlayerTransform is not null) Transform.Rotation = PlayerTransform.Rotation;
    }
}
