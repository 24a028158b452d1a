using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// The look of a scene's air: ambient light, fog and the sky gradient. One per scene; without one the host
/// uses these defaults.
/// </summary>
public sealed class SceneLighting : Component
{
    public Color ambientColor = new(0.42f, 0.45f, 0.52f);

    public FogMode fogMode = FogMode.Linear;

    public Color fogColor = new(0.72f, 0.79f, 0.86f);

    /// <summary>Exponential fog: how quickly it thickens, per metre.</summary>
    public float fogDensity = 0.01f;

    /// <summary>Linear fog: where it begins, as a fraction of the camera's far distance.</summary>
    public float fogStart = 0.35f;

    public Color skyTopColor = new(0.36f, 0.56f, 0.82f);

    public Color skyBottomColor = new(0.74f, 0.82f, 0.9f);

    /// <summary>The running lighting of the active scene (the kept scene as a fallback), if any.</summary>
    public static SceneLighting? Find(GameLoop loop) => loop.FindComponent<SceneLighting>();
}
