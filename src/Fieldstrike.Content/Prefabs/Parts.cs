using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;

namespace Fieldstrike.Content.Prefabs;

/// <summary>One visible piece of a model built from primitives: a child with a mesh, a colour and a local pose.</summary>
public static class Parts
{
    public static SceneObject Add(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color colour, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = EulerMath.FromEuler(pitch, yaw, roll);
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(colour, name);
        return part;
    }
}
