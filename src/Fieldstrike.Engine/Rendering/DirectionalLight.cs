using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>The sun: light from far away along its transform's forward direction.</summary>
public sealed class DirectionalLight : Component
{
    public Color color = new(1f, 0.96f, 0.88f);

    public float intensity = 1f;
}
