using Fieldstrike.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>An engine mesh on the GPU: one part, or the patches of a large mesh, each with its local bounds.</summary>
internal sealed class GpuMesh(Mesh[] parts, Bounds[] bounds)
{
    public Mesh[] Parts { get; } = parts;

    public Bounds[] Bounds { get; } = bounds;

    public void Unload()
    {
        foreach (var part in Parts)
        {
            UnloadMesh(part);
        }
    }
}
