using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;

namespace Fieldstrike.Content.Scenes;

/// <summary>A quiet outpost at dusk behind the front-end screens: ground, a few buildings and crates, sun and fog.</summary>
public static class Backdrop
{
    private static readonly (Vector3 Position, Vector3 Size, string Colour)[] Blocks =
    [
        (new(-9, 2.5f, 26), new(8, 5, 6), "#5B6470"),
        (new(7, 3.5f, 32), new(10, 7, 8), "#4C5560"),
        (new(18, 2f, 22), new(5, 4, 5), "#6A5F52"),
        (new(-20, 4f, 40), new(9, 8, 9), "#444C56"),
        (new(0, 6f, 52), new(14, 12, 10), "#3E4650"),
        (new(-3, 0.6f, 14), new(1.2f, 1.2f, 1.2f), "#7A6445"),
        (new(-1.6f, 0.6f, 14.4f), new(1.2f, 1.2f, 1.2f), "#866E4B"),
        (new(-2.4f, 1.8f, 14.2f), new(1.2f, 1.2f, 1.2f), "#7A6445"),
        (new(4, 0.5f, 12), new(3, 1, 0.4f), "#5E6B5A"),
        (new(10, 1.2f, 16), new(0.4f, 2.4f, 6), "#59616B"),
    ];

    public static void Build(Scene scene)
    {
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.ambientColor = new Color(0.45f, 0.46f, 0.52f);
        lighting.skyTopColor = Color.FromHex("#1F3556");
        lighting.skyBottomColor = Color.FromHex("#D98E5A");
        lighting.fogColor = Color.FromHex("#9C8478");

        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(18, -35, 0);
        var light = sun.AddComponent<DirectionalLight>();
        light.color = Color.FromHex("#FFC48A");
        light.intensity = 1.15f;

        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 2.2f, 0);
        cameraObject.Transform.EulerAngles = new Vector3(4, 8, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.farClipPlane = 120f;

        Solid(scene, "Ground", new Vector3(0, -0.05f, 40), new Vector3(200, 0.1f, 200), "#4B5A3E");
        for (var i = 0; i < Blocks.Length; i++)
        {
            var (position, size, colour) = Blocks[i];
            Solid(scene, "Block" + i, position, size, colour);
        }
    }

    private static SceneObject Solid(Scene scene, string name, Vector3 position, Vector3 size, string colour)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = MeshFactory.SharedCube;
        renderer.material = new Material(Color.FromHex(colour), name);
        return obj;
    }
}
