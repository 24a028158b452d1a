using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Content.Ui;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Kits.Cameras;

namespace Fieldstrike.Content.Scenes.Menus;

/// <summary>
/// The gear panel's showroom, high above the outpost where the backdrop camera never looks: a lit plinth with
/// the eight guns on it, one shown at a time, and the template of the orbit camera that films it.
/// </summary>
public sealed class GunStage
{
    /// <summary>The showroom's centre: far enough up that nothing of the outpost reaches the camera's far plane.</summary>
    private static readonly Vector3 Centre = new(0f, 400f, 0f);

    private GunStage(SceneObject[] guns, SceneObject camera, Transform cameraSpot, Transform viewPoint)
    {
        Guns = guns;
        Camera = camera;
        CameraSpot = cameraSpot;
        ViewPoint = viewPoint;
    }

    public SceneObject[] Guns { get; }

    /// <summary>The orbit camera template (inactive); the gear panel films with copies of it.</summary>
    public SceneObject Camera { get; }

    public Transform CameraSpot { get; }

    public Transform ViewPoint { get; }

    public static GunStage Build(Scene scene, SceneObject panel)
    {
        var stage = scene.CreateObject("GunStage");
        stage.Transform.Position = Centre;
        Parts.Add(stage, "Plinth", MeshFactory.SharedCylinder, new Vector3(0f, -0.26f, 0f), new Vector3(0.8f, 0.05f, 0.8f), Color.FromHex("#1C2630"));
        Parts.Add(stage, "PlinthEdge", MeshFactory.SharedCylinder, new Vector3(0f, -0.28f, 0f), new Vector3(0.84f, 0.03f, 0.84f), Palette.Accent);
        Parts.Add(stage, "Floor", MeshFactory.SharedCylinder, new Vector3(0f, -0.4f, 0f), new Vector3(6f, 0.03f, 6f), Color.FromHex("#121A22"));
        var lamp = stage.CreateChild("Lamp");
        lamp.Transform.LocalPosition = new Vector3(0.6f, 2.4f, -0.9f);
        lamp.Transform.LookAt(stage.Transform.Position);
        var spot = lamp.AddComponent<SpotLight>();
        spot.spotAngle = 50f;
        spot.range = 8f;
        spot.intensity = 2.2f;

        var view = stage.CreateChild("ViewPoint");
        var spotForCamera = stage.CreateChild("CameraSpot");
        spotForCamera.Transform.LocalPosition = new Vector3(-0.75f, 0.55f, -1.45f);

        var camera = scene.CreateObject("GunCamera");
        camera.SetActive(false);
        var lens = camera.AddComponent<Camera>();
        lens.depth = 1f;
        lens.fieldOfView = 42f;
        lens.nearClipPlane = 0.05f;
        lens.farClipPlane = 30f;
        lens.clear = CameraClear.SolidColor;
        lens.backgroundColor = Palette.Backdrop;
        var orbit = camera.AddComponent<OrbitCamera>();
        orbit.minDistance = 0.8f;
        orbit.maxDistance = 2.6f;
        orbit.minPitch = 0f;
        orbit.maxPitch = 40f;
        orbit.dragSpeed = 0.35f;
        orbit.zoomSpeed = 0.1f;
        orbit.autoRotateSpeed = 12f;
        camera.AddComponent<StageCamera>().panel = panel;

        return new GunStage(Models(stage), camera, spotForCamera.Transform, view.Transform);
    }

    /// <summary>
    /// The guns' models are the mission weapons' own: the arsenal is built on an inactive rack, its models moved
    /// onto the plinth, and the rack with its weapon logic removed.
    /// </summary>
    private static SceneObject[] Models(SceneObject stage)
    {
        var rack = stage.CreateChild("Rack");
        rack.SetActive(false);
        var weapons = ArsenalBuilder.Build(rack, SoundLibrary.Shared);
        var guns = new SceneObject[ArsenalTable.GunCount];
        for (var i = 0; i < guns.Length; i++)
        {
            var gun = stage.CreateChild(ArsenalTable.Weapons[i].Name);
            gun.SetActive(false);
            var model = weapons[i].Transform.FindChild("Mesh")?.FindChild(WeaponMotions.ModelPath);
            if (model is not null)
            {
                model.SetParent(gun.Transform, keepWorldPose: false);
                model.LocalPosition = new Vector3(0f, 0f, -0.12f);

                // Shown side on; a pistol larger than life, so it fills the plinth as a rifle does.
                gun.Transform.LocalScale = new Vector3(ArsenalTable.Weapons[i].Kind == GunKind.Pistol ? 2.2f : 1.3f);
                gun.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            }

            guns[i] = gun;
        }

        rack.Destroy();
        return guns;
    }
}
