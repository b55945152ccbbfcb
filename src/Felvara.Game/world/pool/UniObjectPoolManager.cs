using Felvara.Engine.Scenes;
using Felvara.Game.Util;

namespace Felvara.Game.World.Pool;

/// <summary>
/// A pool of switched-off copies of one template. Members are handed out first in, first out in the
/// order they came back; an empty pool makes one more copy instead of failing. Handed-out members
/// are not tracked, and the pool never destroys one.
/// </summary>
public sealed class UniObjectPoolManager : Component
{
    public SceneObject? Template { get; set; }
    public int MinCapacity { get; set; }

    /// <summary>The free members, in the order they will be handed out.</summary>
    [FreshOnCopy] public List<UniPooledObject> AvailabilityElements { get; } = new();

    /// <summary>Fills the pool with <see cref="MinCapacity"/> switched-off copies; run when the scene is prepared.</summary>
    public void InitPool()
    {
        UniLog.FvAssert(AvailabilityElements.Count == 0, "Can not initialized pool, because this pool is not empty");
        UniLog.FvAssert(Template is not null, "template is not set");
        if (Template is null) return;
        for (var i = 0; i < MinCapacity; i++)
        {
            var copy = Scenes.Instantiate(Template, Transform);
            copy.SetActive(false);
            if (copy.GetComponent<UniPooledObject>() is not { } member) continue;
            member.Pool = this;
            AvailabilityElements.Add(member);
        }
    }

    /// <summary>A switched-on member: the first free one, or a new copy at the top of the scene.</summary>
    public UniPooledObject? GetPooledObjectInstance()
    {
        UniPooledObject? member;
        if (AvailabilityElements.Count == 0)
        {
            if (Template is null) return null;
            member = Scenes.Instantiate(Template).GetComponent<UniPooledObject>();
            if (member is null) return null;
            member.Pool = this;
        }
        else
        {
            member = AvailabilityElements[0];
            AvailabilityElements.RemoveAt(0);
        }
        member.Owner.SetActive(true);
        return member;
    }

    /// <summary>Takes a member back: switched off, under the pool, last in line.</summary>
    public void AddToPool(UniPooledObject member)
    {
        member.Owner.SetActive(false);
        member.Transform.SetParent(Transform, worldPositionStays: true);
        AvailabilityElements.Add(member);
    }
}
