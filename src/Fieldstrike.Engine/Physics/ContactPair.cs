using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Physics;

/// <summary>Two colliders touching or overlapping, with the objects of their rigid bodies when they have them.</summary>
internal readonly record struct ContactPair(Collider A, SceneObject? BodyA, Collider B, SceneObject? BodyB, long Key)
{
    /// <summary>One key per pair of registrations, whichever comes first.</summary>
    public static long KeyOf(int idA, int idB) => idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;
}
