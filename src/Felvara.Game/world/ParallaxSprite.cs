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
    public SpriteRenderer? Rend { get; set; }
    /// <summary>A second renderer the scene may give; nothing here uses it.</summary>
    public SpriteRenderer? RendChild { get; set; }

    Action? driftDone;

    /// <summary>The size factor: large sprites drift further and slower.</summary>
    public float Smoothing => Transform.LocalScale.X;

    public float BoundsWidth => Rend?.Bounds.Width ?? 0f;

    public int SortingOrder
    {
        set { if (Rend is not null) Rend.SortingOrder = value; }
    }

    protected override void OnCreate()
    {
        driftDone = AfterDrift;
        // Pooled sprites are switched on and off all the time, and every change of an event's
        // listener list allocates; so a sprite listens for its whole life and ignores jumps while off.
        PlayerManager.PlayerJumped += OnJumpHeard;
    }

    protected override void OnDestroyed() => PlayerManager.PlayerJumped -= OnJumpHeard;

    protected override void OnActivate() => Tweens.Kill(Owner);

    protected override void OnDeactivate() => Tweens.Kill(Owner);

    void OnJumpHeard(float animTime, float distX, float distY, float jumpHeight)
    {
        if (IsActiveAndEnabled) OnPlayerJump(animTime, distX, distY, jumpHeight);
    }

    public void OnPlayerJump(float animTime, float distX, float distY, float jumpHeight)
    {
        var s = Smoothing;
        var position = Transform.Position;
        var finalY = position.Y - s * distY;
        var halfTime = s * animTime * 0.5f;
        // The rise is made with the dip, so it ends at this jump's height even when the next jump
        // comes before the dip is over.
        Tweens.Sequence(Owner)
            .Append(Transform.TweenPositionY(finalY - jumpHeight, halfTime))
            .Append(Transform.TweenPositionY(finalY, halfTime).Ease(Ease.Linear));
        Transform.TweenPositionX(position.X - s * distX, s * animTime).OnComplete(driftDone!);
    }

    void AfterDrift()
    {
        if (IsVisibleByCam()) return;
        Owner.SetActive(false);
        GameManager?.AddNewParallax();
    }

    public bool IsVisibleByCam() => Rend is not null && Camera is { } c && Rend.IsVisibleFrom(c);
}

public static class RendererExtensions
{
    /// <summary>Whether the renderer's world bounds meet the camera's view.</summary>
    public static bool IsVisibleFrom(this SpriteRenderer renderer, Camera camera) => camera.Sees(renderer.Bounds);
}
