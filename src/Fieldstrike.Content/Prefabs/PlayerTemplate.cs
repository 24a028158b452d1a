using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Kits.Cameras;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// The player template: an inactive object that a mission copies at its spawn point. The body (tag "Player",
/// layer 11) carries the capsule, controller, motor, input map and look controller; the main camera carries the
/// camera controller, the listener, the camera's animator (its motions move an empty pivot below it, whose pose
/// the look and camera controllers add to the view) and a torch; under it the weapon pivot and the weapon holder
/// with the inventory, three audio sources and the weapons: empty hands, then the arsenal (the gear screen's
/// eight guns, a shotgun, a knife, hand grenades and a bow).
/// </summary>
public static class PlayerTemplate
{
    public const string PlayerTag = "Player";

    private static readonly Color Polymer = Color.FromHex("#3F4538");

    public static SceneObject Build(Scene scene, SoundLibrary? sounds = null)
    {
        sounds ??= SoundLibrary.Shared;
        var player = scene.CreateObject("Player");
        player.SetActive(false);
        player.Tag = PlayerTag;
        player.Layer = PhysicsLayers.Player;
        var capsule = player.AddComponent<CharacterCapsule>();
        capsule.radius = 0.35f;
        var controller = player.AddComponent<PlayerController>();
        var input = player.AddComponent<InputMap>();
        var motor = player.AddComponent<PlayerMotor>();
        var look = player.AddComponent<LookController>();

        var model = player.CreateChild("CharacterModel");
        model.Layer = PhysicsLayers.Player;
        Parts.Add(model, "Body", MeshFactory.SharedCapsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.7f, 0.9f, 0.7f), Polymer);
        model.SetActive(false);

        var cameraObj = player.CreateChild("MainCamera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Layer = PhysicsLayers.Player;
        cameraObj.Transform.LocalPosition = new Vector3(0f, motor.standingCamHeight, 0f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        camera.nearClipPlane = 0.05f;
        cameraObj.AddComponent<ViewDistance>();
        cameraObj.AddComponent<AudioListener>();
        var anims = cameraObj.AddComponent<CamAndWeapAnims>();
        var rig = cameraObj.AddComponent<CameraController>();
        anims.cameraPivot = cameraObj.CreateChild(CameraMotions.PivotName).Transform;
        CameraMotions.Build(cameraObj.AddComponent<Animator>());

        var torch = cameraObj.CreateChild("Flashlight");
        var lamp = torch.CreateChild("Lamp");
        // Held low on the left, clear of the gun in the right hand, so the beam does not wash over it.
        lamp.Transform.LocalPosition = new Vector3(-0.15f, -0.1f, 0.1f);
        var light = lamp.AddComponent<SpotLight>();
        light.color = new Color(1f, 0.95f, 0.82f);
        light.intensity = 2.2f;
        light.range = 25f;
        light.spotAngle = 40f;
        var flashlight = torch.AddComponent<Flashlight>();
        flashlight.lightObj = lamp;
        flashlight.clickSound = sounds.DryFire;

        var pivotObj = cameraObj.CreateChild("WeaponPivot");
        var pivot = pivotObj.AddComponent<WeaponPivot>();
        var holder = pivotObj.CreateChild("WeaponHolder");
        var sights = pivotObj.AddComponent<SightsController>();
        sights.weaponHolder = holder.Transform;
        sights.camAndWeapAnims = anims;
        for (var i = 0; i < 3; i++)
        {
            holder.AddComponent<AudioSource>();
        }

        var inventory = holder.AddComponent<WeaponInventory>();
        inventory.weaponOrder.Add(holder.CreateChild("EmptyHands"));
        inventory.weaponOrder.AddRange(ArsenalBuilder.Build(holder, sounds));
        inventory.grenadeWeapon = 1 + Array.FindIndex(ArsenalTable.Weapons, row => row.Kind == GunKind.Grenade);

        // Impacts, tracers and casings live at the scene's root so they stay where they land.
        controller.impactEffects = scene.CreateObject("WeaponImpactEffects").AddComponent<ImpactEffects>();
        ArsenalBuilder.EffectsPool(scene, sounds);

        rig.playerObj = player;
        rig.weaponObj = holder;
        rig.characterModel = model;
        look.playerBody = player.Transform;
        look.cameraTransform = cameraObj.Transform;
        controller.motor = motor;
        controller.inputMap = input;
        controller.lookController = look;
        controller.cameraController = rig;
        controller.sightsController = sights;
        controller.inventory = inventory;
        controller.weaponPivot = pivot;
        return player;
    }

    /// <summary>Copies <paramref name="template"/> at a spawn point and lets it play.</summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var player = template.CopyAt(position, rotation);
        player.SetActive(true);
        return player;
    }
}
