using Felvara.Engine.Scenes;
using Felvara.Game.Util;

namespace Felvara.Game.World.Pool;

/// <summary>The base of every object that can live in a <see cref="UniObjectPoolManager"/>; it knows its pool.</summary>
public class UniPooledObject : Component
{
    /// <summary>Set by the pool that makes or hands out the object.</summary>
    [SharedOnCopy]
    public UniObjectPoolManager? Pool { get; set; }

    /// <summary>Hands the object back to its pool; without one it stays where it is, switched on.</summary>
    public void PushToPool()
    {
        UniLog.FvAssert(Pool is not null, "Pool is not signed");
        Pool?.AddToPool(this);
    }
}
