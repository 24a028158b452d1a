using System.Numerics;

namespace Fieldstrike.Engine.Physics;

/// <summary>One point where two colliders touch.</summary>
/// <param name="Point">World position, midway between the two surfaces.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards this one.</param>
/// <param name="Separation">Distance between the surfaces along the normal; negative while they overlap.</param>
/// <param name="ThisCollider">The collider of the object receiving the report.</param>
/// <param name="OtherCollider">The collider it touches.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
