using Felvara.Engine.Mathematics;
using Felvara.Engine.Scenes;

namespace Felvara.Game.Run;

/// <summary>A coin on a platform: collected when the player comes within its reach, in flight or standing.</summary>
public class DiamondLogic : BehaviourHelper
{
    /// <summary>The coin that was collected.</summary>
    public static event Action<DiamondLogic>? GotDiamond;

    Transform? player;

    public virtual bool IsBigDiamond => false;
    public virtual float MaxDistance => 0.3f;

    protected override void OnFrame() => CheckDiamond();

    public void CheckDiamond()
    {
        player ??= PlayerTransform;
        if (player is null) return;
        var distance = System.Numerics.Vector2.Distance(player.Position.XY(), Transform.Position.XY());
        if (distance >= MaxDistance) return;
        if (GameManager is { } gm) gm.Diamond = CoinMath.Add(gm.Diamond, IsBigDiamond ? 10 : 1);
        GotDiamond?.Invoke(this);
        Owner.SetActive(false);
    }
}

/// <summary>The big coin, worth ten, with a wider reach.</summary>
public sealed class BigDiamondLogic : DiamondLogic
{
    public override bool IsBigDiamond => true;
    public override float MaxDistance => 0.7f;
}
