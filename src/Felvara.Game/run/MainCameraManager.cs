using System.Numerics;
using Felvara.Engine.Tweens;

namespace Felvara.Game.Run;

/// <summary>Moves the camera with every jump so the player lands at the same place on screen.</summary>
public sealed class MainCameraManager : BehaviourHelper
{
    /// <summary>The camera's height relative to the player's landing point; negative puts the player above centre.</summary>
    public float YDecal { get; set; } = -3.5f;

    public float AnimTime => PlayerManager?.AnimTime ?? 0.12f;

    /// <summary>Follows to the landing point over the jump's time; a later call decides where it ends.</summary>
    public void UpdatePos(Vector3 startPos, Vector3 finalPos)
    {
        if (CameraTransform is not { } camera) return;
        var target = new Vector3(finalPos.X, finalPos.Y + YDecal, camera.Position.Z);
        camera.TweenPosition(target, AnimTime).Ease(Ease.OutQuad);
    }
}
