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
    public DiamondLogic? diamond;
    public Collider2D? col;

    Action? fallen;

    /// <summary>Places the platform at a point of the staircase; z becomes 0.</summary>
    public Vector2 position
    {
        set => Transform.Position = new Vector3(value, 0f);
    }

    protected override void OnCreate()
    {
        col = Owner.GetComponent<Collider2D>();
        diamond?.Owner.SetActive(false);
        fallen = OnFallen;
    }

    protected override void OnActivate()
    {
        if (col is not null) col.Enabled = true;
        Tweens.Kill(Transform);
    }

    protected override void OnDeactivate()
    {
        diamond?.Owner.SetActive(false);
        Tweens.Kill(Transform);
    }

    public void ActivateDiamond() => diamond?.Owner.SetActive(true);

    /// <summary>Falls out of view over 2 s, then returns to the pool and has the next step laid.</summary>
    public void DoMove()
    {
        var size = cam?.OrthographicSize ?? 0f;
        Transform.TweenPositionY(Transform.Position.Y - 2f * size, 2f).Ease(Ease.OutQuad).OnComplete(fallen!);
    }

    /// <summary>The end of the fall: back to the pool, and the staircase grows by a step.</summary>
    protected virtual void OnFallen()
    {
        Owner.SetActive(false);
        gameManager?.DoSpawn();
        Tweens.Kill(Transform);
    }
}
