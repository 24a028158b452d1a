namespace Fieldstrike.Engine.Physics;

/// <summary>A physics-engine shape that belongs to one of our colliders.</summary>
internal interface IColliderProxy
{
    Collider Collider { get; }
}
