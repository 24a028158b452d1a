using Fieldstrike.Engine.Core;

namespace Fieldstrike.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform while enabled and active. With a far mesh, the
/// renderer draws that cheaper stand-in instead once the mesh's bounds lie wholly beyond the far distance.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;

    public Material? material;

    public Mesh? farMesh;

    /// <summary>Metres from the camera to the nearest point of the mesh's bounds past which the far mesh draws.</summary>
    public float farDistance;
}
