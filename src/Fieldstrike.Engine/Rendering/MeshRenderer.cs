using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;

    public Material? material;
}
