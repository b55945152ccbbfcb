using Felvara.Engine.Rendering;
using Felvara.Engine.Tweens;
using Felvara.Game.Run;

namespace Felvara.Game.World;

/// <summary>
/// A decorative sprite that drifts against every jump in proportion to its size (its local x
/// scale), dipping and rising with the jump arc; one that ends a jump out of view is swapped for
/// a fresh one ahead of the player.
/// </summary>
public sealed class ParallaxSprite : BehaviourHelper
{
    public SpriteRenderer? rend;
    public SpriteRenderer? rendChild;

    Action<float, float, float, float>? jumpHandler;
    Action? dipDone, driftDone;
    float finalY, riseDuration;

    public float Smoothing => Transform.LocalScale.X;

    public float BoundsWidth => rend?.Bounds.Width ?? 0f;

    public int SortingOrder
    {
        set { if (rend is not null) rend.SortingOrder = value; }
    }

    protected override void OnCreate()
    {
        // Pooled sprites are switched on and off all the time, and every change of an event's
        // listener list allocates; so a sprite listens for its whole life and ignores jumps while off.
        jumpHandler = (animTime, distX, distY, jumpHeight) =>
        {
            if (IsActiveAndEnabled) OnPlayerJump(animTime, distX, distY, jumpHeight);
        };
        dipDone = Rise;
        driftDone = AfterDrift;
        PlayerManager.PlayerJumped += jumpHandler;
    }

    protected override void OnDestroyed() => PlayerManager.PlayerJumped -= jumpHandler;

    protected override void OnActivate() => Tweens.Kill(Transform);

    protected override void OnDeactivate() => Tweens.Kill(Transform);

    public void OnPlayerJump(float animTime, float distX, float distY, float jumpHeight)
    {
        var s = Smoothing;
        var position = Transform.Position;
        finalY = position.Y - s * distY;
        var halfTime = animTime * 0.5f;
        riseDuration = s * halfTime;
        Transform.TweenPositionY(finalY - jumpHeight, s * halfTime).OnComplete(dipDone!);
        Transform.TweenPositionX(position.X - s * distX, s * animTime).OnComplete(driftDone!);
    }

    void Rise() => Transform.TweenPositionY(finalY, riseDuration).Ease(Ease.Linear);

    void AfterDrift()
    {
        if (IsVisibleByCam()) return;
        Owner.SetActive(false);
        GameManager?.AddNewParallax();
    }

    public bool IsVisibleByCam() => rend is not null && Camera is { } c && rend.IsVisibleFrom(c);
}

public static class RendererExtensions
{
    /// <summary>Whether the renderer's world bounds meet the camera's view.</summary>
    public static bool IsVisibleFrom(this SpriteRenderer renderer, Camera camera) => camera.Sees(renderer.Bounds);
}
