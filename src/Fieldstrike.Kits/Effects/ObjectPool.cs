using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.Effects;

/// <summary>
/// Keeps copies of registry templates (projectiles, casings) to hand out and take back, so steady play copies
/// nothing. Index 0 is the weapons' "no projectile"; templates start at 1. A slot grows only while every copy
/// it has is out.
/// </summary>
public sealed class ObjectPool : Component
{
    /// <summary>Registry index → template; entry 0 stays unused.</summary>
    public List<PoolEntry> entries = [];

    private readonly List<Stack<SceneObject>> free = [];
    private readonly List<int> made = [];

    /// <summary>How many objects slot <paramref name="index"/> has made so far.</summary>
    public int CreatedCount(int index) => index >= 0 && index < made.Count ? made[index] : 0;

    protected override void OnFirstRun() => Prepare();

    /// <summary>Makes each slot's first copies; runs once, at the first run or the first spawn, whichever comes first.</summary>
    private void Prepare()
    {
        while (free.Count < entries.Count)
        {
            var i = free.Count;
            free.Add(new Stack<SceneObject>());
            made.Add(0);
            for (var n = 0; n < entries[i].prewarm && entries[i].template is not null; n++)
            {
                free[i].Push(Make(i));
            }
        }
    }

    /// <summary>
    /// An object of slot <paramref name="index"/> at the pose, or null for an empty slot. It is active unless
    /// <paramref name="activate"/> is false: a caller that moves the object before it plays activates it itself,
    /// so its colliders and rigid body enter the physics world once, where they stop moving.
    /// </summary>
    public SceneObject? Spawn(int index, Vector3 position, Quaternion rotation, bool activate = true)
    {
        if (index <= 0 || index >= entries.Count || entries[index].template is null)
        {
            return null;
        }

        Prepare();
        var obj = free[index].Count > 0 ? free[index].Pop() : Make(index);
        obj.Transform.SetParent(null);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.GetComponent<PooledObject>()!.InUse = true;
        if (activate)
        {
            obj.SetActive(true);
        }

        return obj;
    }

    /// <summary>Takes an object back; it goes inactive until it is spawned again. Objects of other pools are ignored.</summary>
    public void Return(SceneObject obj)
    {
        var tag = obj.GetComponent<PooledObject>();
        if (tag is null || tag.pool != this || !tag.InUse || obj.IsDestroyed)
        {
            return;
        }

        tag.InUse = false;
        obj.SetActive(false);
        obj.Transform.SetParent(Transform);
        free[tag.poolIndex].Push(obj);
    }

    private SceneObject Make(int index)
    {
        var obj = entries[index].template!.CopyInto(Transform);
        obj.SetActive(false);
        var tag = obj.GetComponent<PooledObject>() ?? obj.AddComponent<PooledObject>();
        tag.pool = this;
        tag.poolIndex = index;
        made[index]++;
        return obj;
    }
}
