namespace Fieldstrike.Desktop.Rendering;

/// <summary>What the graphics quality level (0 low to 5 high) changes on this host.</summary>
internal static class QualitySettings
{
    /// <summary>Anti-aliasing can only be chosen before the window opens, so it follows the level at start-up.</summary>
    public static bool Multisample(int level) => level >= 3;

    /// <summary>Multiplies every camera's far distance; the fog closes in with it.</summary>
    public static float DrawDistance(int level) => level switch
    {
        <= 1 => 0.8f,
        <= 3 => 0.9f,
        _ => 1f,
    };

    public static int PointLights(int level) => level switch
    {
        <= 1 => 2,
        <= 3 => 4,
        _ => LitShader.MaxPointLights,
    };
}
