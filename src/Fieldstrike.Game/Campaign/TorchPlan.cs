using System.Numerics;

namespace Fieldstrike.Game.Campaign;

/// <summary>A torch on a pole whose flame lights the ground around it.</summary>
public sealed record TorchPlan
{
    public Vector2 At { get; init; }

    /// <summary>How far its light reaches, metres.</summary>
    public float Range { get; init; } = 9f;
}
