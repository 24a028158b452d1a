using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Frontend;
using Fieldstrike.Kits.Cameras;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// A showroom high above the outpost, where the backdrop camera never looks: a lit plinth and the template
/// of the orbit camera that films it while its panel is open. The panel puts its models on <see cref="Root"/>.
/// </summary>
public sealed class Showroom
{
    private Showroom(SceneObject root, SceneObject camera, Transform cameraSpot, Transform viewPoint)
    {
        Root = root;
        Camera = camera;
        CameraSpot = cameraSpot;
        ViewPoint = viewPoint;
    }

    public SceneObject Root { get; }

    /// <summary>The orbit camera template (inactive); the panel films with copies of it.</summary>
    public SceneObject Camera { get; }

    public Transform CameraSpot { get; }

    public Transform ViewPoint { get; }

    /// <summary>
    /// A showroom at <paramref name="centre"/>, high enough that nothing of the outpost reaches the camera's far
    /// plane; the camera starts at <paramref name="cameraSpot"/> from the centre, looking at <paramref name="viewPoint"/>,
    /// lit by a lamp at <paramref name="lampSpot"/> on the side the models face.
    /// </summary>
    public static Showroom Build(Scene scene, string name, Vector3 centre, SceneObject panel, Vector3 cameraSpot, Vector3 viewPoint, float plinthRadius, Vector3 lampSpot)
    {
        var stage = scene.CreateObject(name);
        stage.Transform.Position = centre;
        Parts.Add(stage, "Plinth", MeshFactory.SharedCylinder, new Vector3(0f, -0.05f, 0f), new Vector3(plinthRadius, 0.05f, plinthRadius), Color.FromHex("#1C2630"));
        Parts.Add(stage, "PlinthEdge", MeshFactory.SharedCylinder, new Vector3(0f, -0.07f, 0f), new Vector3(plinthRadius * 1.05f, 0.03f, plinthRadius * 1.05f), Palette.Accent);
        Parts.Add(stage, "Floor", MeshFactory.SharedCylinder, new Vector3(0f, -0.16f, 0f), new Vector3(8f, 0.03f, 8f), Color.FromHex("#121A22"));
        var lamp = stage.CreateChild("Lamp");
        lamp.Transform.LocalPosition = lampSpot;
        lamp.Transform.LookAt(stage.Transform.Position);
        var spot = lamp.AddComponent<SpotLight>();
        spot.spotAngle = 55f;
        spot.range = lampSpot.Length() + 4f;
        spot.intensity = 2.2f;

        var view = stage.CreateChild("ViewPoint");
        view.Transform.LocalPosition = viewPoint;
        var spotForCamera = stage.CreateChild("CameraSpot");
        spotForCamera.Transform.LocalPosition = cameraSpot;
        var distance = (cameraSpot - viewPoint).Length();

        var camera = scene.CreateObject(name + "Camera");
        camera.SetActive(false);
        var lens = camera.AddComponent<Camera>();
        lens.depth = 1f;
        lens.fieldOfView = 42f;
        lens.nearClipPlane = 0.05f;
        lens.farClipPlane = 30f;
        lens.clear = CameraClear.SolidColor;
        lens.backgroundColor = Palette.Backdrop;
        var orbit = camera.AddComponent<OrbitCamera>();
        orbit.minDistance = distance * 0.6f;
        orbit.maxDistance = distance * 1.5f;
        orbit.minPitch = 0f;
        orbit.maxPitch = 40f;
        orbit.dragSpeed = 0.35f;
        orbit.zoomSpeed = 0.1f;
        orbit.autoRotateSpeed = 12f;
        camera.AddComponent<StageCamera>().panel = panel;

        return new Showroom(stage, camera, spotForCamera.Transform, view.Transform);
    }
}
