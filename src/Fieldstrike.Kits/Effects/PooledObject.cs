using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.Effects;

/// <summary>Put on every object the pool makes, so the object can give itself back when it is done.</summary>
public sealed class PooledObject : Component
{
    public ObjectPool? pool;

    public int poolIndex;

    /// <summary>True from the pool handing the object out until it comes back.</summary>
    public bool InUse { get; internal set; }

    public void ReturnToPool()
    {
        if (pool is null)
        {
            Owner.SetActive(false);
            return;
        }

        pool.Return(Owner);
    }
}
