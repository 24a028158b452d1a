using System.Numerics;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Kits.Npc;

/// <summary>
/// A place to stand beside a wall, sandbag line or crate, found from the level's boxes. Low cover (under 1.5 m)
/// is used crouched and peeked over standing up; tall cover is used at its ends and peeked round the edge.
/// </summary>
public sealed class CoverPoint(Vector3 position, Vector3 normal, Vector3 peek, bool low, Collider obstacle)
{
    /// <summary>Feet, on the ground beside the obstacle.</summary>
    public Vector3 Position { get; } = position;

    /// <summary>Out of the obstacle's face, flat.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Where to stand to shoot: the same place for low cover, just past the edge for tall cover.</summary>
    public Vector3 Peek { get; } = peek;

    public bool Low { get; } = low;

    public Collider Obstacle { get; } = obstacle;

    private readonly Vector3 obstacleAt = obstacle.Transform.Position;

    /// <summary>The NPC that is using or heading for this point, so two do not share it.</summary>
    public NpcController? Holder { get; set; }

    /// <summary>Gone when its obstacle was broken, switched off, destroyed or moved (a vehicle drove off).</summary>
    public bool Usable => Obstacle.IsActiveAndEnabled && Vector3.DistanceSquared(Obstacle.Transform.Position, obstacleAt) < 0.25f;
}
