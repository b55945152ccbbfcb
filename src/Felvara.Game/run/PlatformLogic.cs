using System.Numerics;
using Felvara.Engine.Physics;
using Felvara.Engine.Tweens;

namespace Felvara.Game.Run;

/// <summary>
/// A pooled rooftop of the staircase. It may carry a small coin; it falls away when the player
/// jumps off it or the spike wall touches it, and on leaving the pool it makes the next step be laid.
/// </summary>
public class PlatformLogic : BehaviourHelper
{
    public DiamondLogic? Diamond { get; set; }
    public Collider2D? Collider { get; private set; }

    Action? fallen;

    /// <summary>Places the platform at a point of the staircase; z becomes 0.</summary>
    public Vector2 Position
    {
        get => new(Transform.Position.X, Transform.Position.Y);
        set => Transform.Position = new Vector3(value, 0f);
    }

    protected override void OnCreate()
    {
        Collider = Owner.GetComponent<Collider2D>();
        Diamond?.Owner.SetActive(false);
        fallen = OnFallen;
    }

    protected override void OnActivate()
    {
        if (Collider is not null) Collider.Enabled = true;
        Tweens.Kill(Transform);
    }

    protected override void OnDeactivate()
    {
        Diamond?.Owner.SetActive(false);
        Tweens.Kill(Transform);
    }

    public void ActivateDiamond() => Diamond?.Owner.SetActive(true);

    /// <summary>Falls out of view over 2 s, then returns to the pool and has the next step laid.</summary>
    public void DoMove()
    {
        var size = Camera?.OrthographicSize ?? 0f;
        Transform.TweenPositionY(Transform.Position.Y - 2f * size, 2f).Ease(Ease.OutQuad).OnComplete(fallen!);
    }

    /// <summary>The end of the fall: back to the pool, and the staircase grows by a step.</summary>
    protected virtual void OnFallen()
    {
        Owner.SetActive(false);
        GameManager?.DoSpawn();
        Tweens.Kill(Transform);
    }
}
