using System.Numerics;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// A thin line through <see cref="positions"/>, always turned to the camera (laser sights, aim guides,
/// debug rays). Change the points in place to move it without allocating.
/// </summary>
public sealed class LineRenderer : Component
{
    public Vector3[] positions = [Vector3.Zero, Vector3.UnitZ];

    /// <summary>Points are world positions; otherwise they are in this object's space.</summary>
    public bool useWorldSpace = true;

    /// <summary>Metres across; the host keeps it at least about a pixel wide far away.</summary>
    public float width = 0.01f;

    public Color color = new(1f, 0.15f, 0.1f, 0.8f);

    public EffectBlend blending = EffectBlend.Additive;

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPoint(int index) => useWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);
}
