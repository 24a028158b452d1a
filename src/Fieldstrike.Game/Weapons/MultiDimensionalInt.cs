using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Weapons;

/// <summary>One wave of the wave spawner: parallel lists indexed by NPC type.</summary>
public sealed class MultiDimensionalInt
{
    public List<int> NpcCounts = [];

    public List<int> NpcLoads = [];

    public List<float> NpcDelay = [];

    public List<SceneObject> NpcTypes = [];
}
