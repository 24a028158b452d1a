namespace Fieldstrike.Desktop.Rendering;

/// <summary>What the graphics quality level changes on this host beyond its preset's own settings.</summary>
internal static class QualitySettings
{
    /// <summary>Point lights drawn at once, the ones that reach nearest the camera first.</summary>
    public static int PointLights(int level) => level switch
    {
        <= 1 => 2,
        <= 3 => 4,
        _ => LitShader.MaxPointLights,
    };

    /// <summary>Spot lights drawn at once, chosen the same way.</summary>
    public static int SpotLights(int level) => level switch
    {
        <= 1 => 1,
        <= 3 => 2,
        _ => LitShader.MaxSpotLights,
    };
}
