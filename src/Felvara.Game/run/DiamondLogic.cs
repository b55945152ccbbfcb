using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Run;

/// <summary>A coin on a platform: collected when the player comes within its reach, in flight or standing.</summary>
public class DiamondLogic : BehaviourHelper
{
    public delegate void GetDiamond(DiamondLogic sender);

    public static event GetDiamond? OnGotDiamond;

    public Transform? p;

    public virtual bool isBigDiamond => false;
    public virtual float maxDistance => 0.3f;

    protected override void OnFrame() => CheckDiamond();

    public void CheckDiamond()
    {
        p ??= playerTransform;
        if (p is null) return;
        var distance = System.Numerics.Vector2.Distance(p.Position.XY(), Transform.Position.XY());
        if (distance >= maxDistance) return;
        if (gameManager is { } gm) gm.diamond = CoinMath.Add(gm.diamond, isBigDiamond ? 10 : 1);
        OnGotDiamond?.Invoke(this);
        Owner.SetActive(false);
    }
}

/// <summary>The big coin, worth ten, with a wider reach.</summary>
public sealed class BigDiamondLogic : DiamondLogic
{
    public override bool isBigDiamond => true;
    public override float maxDistance => 0.7f;
}
