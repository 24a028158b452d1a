namespace Fieldstrike.Engine.Physics;

/// <summary>What a collision entry reports: the other collider.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collider Collider { get; }
}
