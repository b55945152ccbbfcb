using Felvara.Engine.Scenes;

namespace Felvara.Game.Run;

/// <summary>Keeps the shadow turned like the player.</summary>
public sealed class RotateShadow : Component
{
    public Transform? playerTransform;

    protected override void OnFrame()
    {
        if (playerTransform is not null) Transform.Rotation = playerTransform.Rotation;
    }
}
