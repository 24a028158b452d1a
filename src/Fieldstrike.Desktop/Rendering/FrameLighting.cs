using System.Numerics;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>The light and fog of one camera's view, in raylib's space, ready for the shader.</summary>
internal sealed class FrameLighting
{
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Vector3 SunColor { get; set; }

    public Vector3 Ambient { get; set; }

    public int PointCount { get; set; }

    public Vector3[] PointPositions { get; } = new Vector3[LitShader.MaxPointLights];

    public Vector3[] PointColors { get; } = new Vector3[LitShader.MaxPointLights];

    public float[] PointRanges { get; } = new float[LitShader.MaxPointLights];

    public int SpotCount { get; set; }

    public Vector3[] SpotPositions { get; } = new Vector3[LitShader.MaxSpotLights];

    /// <summary>Unit vectors along each cone's axis.</summary>
    public Vector3[] SpotDirections { get; } = new Vector3[LitShader.MaxSpotLights];

    public Vector3[] SpotColors { get; } = new Vector3[LitShader.MaxSpotLights];

    public float[] SpotRanges { get; } = new float[LitShader.MaxSpotLights];

    /// <summary>Cosines of the half-angles where each cone's light ends (x) and reaches full strength (y).</summary>
    public Vector2[] SpotCones { get; } = new Vector2[LitShader.MaxSpotLights];

    public int FogMode { get; set; }

    public Vector3 FogColor { get; set; }

    public float FogDensity { get; set; }

    public float FogStart { get; set; }

    public float FogEnd { get; set; }
}
