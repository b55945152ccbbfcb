using System.Numerics;
using Felvara.Engine.Physics;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Run;

/// <summary>On any contact with its trigger, switches its own object off and puts it back at the world origin.</summary>
public sealed class ObstacleDestroyer : Component
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        Owner.SetActive(false);
        Transform.Position = Vector3.Zero;
    }
}
