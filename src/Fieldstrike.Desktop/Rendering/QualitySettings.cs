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

    /// <summary>
    /// The 3D pass's resolution as a fraction of the window's (the UI always draws at full resolution). Stretching
    /// the pass over the window costs about as much as a cheaply shaded frame saves, so only the level that
    /// shades per pixel without multisampling draws smaller; the multisampled levels would lose their smoothing.
    /// </summary>
    public static float RenderScale(int level) => level == 2 ? 0.8f : 1f;

    /// <summary>The 3D pass's scale this frame: the level's, lowered further when the player's slider asks for less.</summary>
    public static float RenderScale(int level, float chosen) => Math.Min(RenderScale(level), chosen);

    /// <summary>
    /// Whether surfaces are lit per vertex, which leaves each pixel a multiply and the fog (and, with shadows, the
    /// two shadow lookups). The medium level lights so too: its shadows are what it adds, and per-pixel light
    /// and shadows together cost more than a frame at 60 a second here.
    /// </summary>
    public static bool LightPerVertex(int level) => level is <= 1 or 3;
}
