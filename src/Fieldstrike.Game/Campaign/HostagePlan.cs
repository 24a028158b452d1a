using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>The hostage, tied up, and where the key to their bonds turns up once the last guard is down.</summary>
public sealed record HostagePlan
{
    public Vector2 At { get; init; }

    public float Facing { get; init; }

    public Vector2 Key { get; init; }
}
