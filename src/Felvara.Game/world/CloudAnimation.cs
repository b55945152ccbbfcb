using System.Numerics;
using Felvara.Engine.Scenes;

namespace Felvara.Game.World;

/// <summary>Drifts its cloud by a fixed step every frame and brings it back in from the right once it has left on the left.</summary>
public sealed class CloudAnimation : Component
{
    const float LeftEdge = -15f;
    const float RightEdge = 15f;

    public Vector3 InitialPosition { get; set; }
    public Vector3 Speed { get; set; } = new(-1f, 0f, 0f);

    protected override void OnActivate() => Transform.LocalPosition = InitialPosition;

    protected override void OnFrame()
    {
        var p = Transform.LocalPosition + Speed;
        Transform.LocalPosition = p.X < LeftEdge ? new Vector3(RightEdge, InitialPosition.Y, 0f) : p;
    }
}
