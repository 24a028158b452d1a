namespace Fieldstrike.Engine.Animation;

/// <summary>How a <see cref="Curve"/> runs between its keys.</summary>
public enum CurveMode
{
    /// <summary>Straight lines between keys.</summary>
    Linear,

    /// <summary>Cubic Hermite through every key with automatic tangents: flat at the ends and at peaks, never overshooting a key.</summary>
    Smooth,
}
