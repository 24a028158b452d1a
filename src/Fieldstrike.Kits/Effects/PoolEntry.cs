using Fieldstrike.Engine.Core;

namespace Fieldstrike.Kits.Effects;

/// <summary>One registry slot of the object pool: the template its objects are copied from and how many to make up front.</summary>
[DesignerData]
public sealed class PoolEntry
{
    public SceneObject? template;

    public int prewarm = 4;
}
