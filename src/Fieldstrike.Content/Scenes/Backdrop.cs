/*
 * Builds the sandbox's scenery, then sets a target point and a camera over it, both raised from
 * heights read off the sandbox's ground. The orbit component does all the moving afterwards.
 */
using System.Numerics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Kits.Cameras;

namespace Fieldstrike.Content.Scenes;

/// <summary>Behind the front-end screens: the outpost of the proving ground, seen from a camera circling it slowly.</summary>
public static class Backdrop
{
    public static void Build(Scene scene)
    {
        SandboxScene.BuildScenery(scene);

        var centre = scene.CreateObject("BackdropCentre");
        centre.Transform.Position = SandboxScene.Ground.Ground(0, 12) + new Vector3(0, 2, 0);

        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = SandboxScene.Ground.Ground(0, -30) + new Vector3(0, 9, 0);
        cameraObject.Transform.LookAt(centre.Transform.Position);
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<ViewDistance>();
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        orbit.target = centre.Transform;
        // The camera starts 42 from the centre along Z (from -30 to 12), well inside this limit.
        orbit.maxDistance = 60f;
        orbit.autoRotateSpeed = 3f;
        // Zero drag and zoom speeds keep the player's input on the menus from moving the view.
        orbit.dragSpeed = 0f;
        orbit.zoomSpeed = 0f;
    }
}
