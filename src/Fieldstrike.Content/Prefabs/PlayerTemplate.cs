using System.Numerics;
using Fieldstrike.Content.Audio;
using Fieldstrike.Engine.Audio;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Content.Prefabs;

/// <summary>
/// The player template: an inactive object that a mission copies at its spawn point. The body (tag "Player",
/// layer 11) carries the capsule, controller, motor, input map and look controller; the main camera carries the
/// camera controller, the listener and a torch; under it the weapon pivot and the weapon holder with the
/// inventory, three audio sources and the weapons: empty hands, then pistol, rifle, submachine gun and marksman
/// rifle (guns 0 to 3 of the gear screen).
/// </summary>
public static class PlayerTemplate
{
    public const string PlayerTag = "Player";

    private static readonly Color Gunmetal = Color.FromHex("#2E3136");
    private static readonly Color Polymer = Color.FromHex("#3F4538");
    private static readonly Color Wood = Color.FromHex("#6B4A2B");
    private static readonly Color Steel = Color.FromHex("#5E636B");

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
        Part(model, "Body", MeshFactory.SharedCapsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.7f, 0.9f, 0.7f), Polymer);
        model.SetActive(false);

        var cameraObj = player.CreateChild("MainCamera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Layer = PhysicsLayers.Player;
        cameraObj.Transform.LocalPosition = new Vector3(0f, motor.standingCamHeight, 0f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        camera.nearClipPlane = 0.05f;
        cameraObj.AddComponent<AudioListener>();
        var anims = cameraObj.AddComponent<CamAndWeapAnims>();
        var rig = cameraObj.AddComponent<CameraController>();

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
        inventory.weaponOrder.Add(Pistol(holder, sounds));
        inventory.weaponOrder.Add(Rifle(holder, sounds));
        inventory.weaponOrder.Add(Submachine(holder, sounds));
        inventory.weaponOrder.Add(Marksman(holder, sounds));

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

    private static SceneObject Pistol(SceneObject holder, SoundLibrary sounds)
    {
        var gun = Weapon(holder, "Pistol", sounds.PistolShot, sounds, barrelLength: 0.16f);
        Part(gun.Owner, "Slide", MeshFactory.SharedCube, new Vector3(0f, 0.02f, 0.06f), new Vector3(0.035f, 0.045f, 0.2f), Gunmetal);
        Part(gun.Owner, "Grip", MeshFactory.SharedCube, new Vector3(0f, -0.05f, -0.01f), new Vector3(0.03f, 0.1f, 0.045f), Polymer, pitch: 12f);
        gun.automatic = false;
        gun.fireRate = 0.18f;
        gun.damage = 25f;
        gun.bulletsPerClip = gun.bulletsLeft = 12;
        gun.ammo = 72;
        gun.reloadTime = 1.2f;
        gun.shotSpread = 0.015f;
        gun.kickUp = 1.6f;
        gun.kickSide = 0.3f;
        return gun.Owner;
    }

    private static SceneObject Rifle(SceneObject holder, SoundLibrary sounds)
    {
        var gun = Weapon(holder, "Rifle", sounds.RifleShot, sounds, barrelLength: 0.5f);
        Part(gun.Owner, "Receiver", MeshFactory.SharedCube, new Vector3(0f, 0.01f, 0.05f), new Vector3(0.05f, 0.07f, 0.34f), Gunmetal);
        Part(gun.Owner, "Stock", MeshFactory.SharedCube, new Vector3(0f, -0.01f, -0.2f), new Vector3(0.045f, 0.08f, 0.2f), Wood);
        Part(gun.Owner, "Magazine", MeshFactory.SharedCube, new Vector3(0f, -0.08f, 0.1f), new Vector3(0.035f, 0.12f, 0.05f), Gunmetal, pitch: 15f);
        gun.fireRate = 0.1f;
        gun.damage = 22f;
        gun.bulletsPerClip = gun.bulletsLeft = 30;
        gun.ammo = 180;
        gun.reloadTime = 1.8f;
        gun.shotSpread = 0.025f;
        gun.kickUp = 1.1f;
        gun.kickSide = 0.45f;
        return gun.Owner;
    }

    private static SceneObject Submachine(SceneObject holder, SoundLibrary sounds)
    {
        var gun = Weapon(holder, "SubmachineGun", sounds.SubmachineGunShot, sounds, barrelLength: 0.26f);
        Part(gun.Owner, "Body", MeshFactory.SharedCube, new Vector3(0f, 0.01f, 0.04f), new Vector3(0.05f, 0.07f, 0.26f), Polymer);
        Part(gun.Owner, "Magazine", MeshFactory.SharedCube, new Vector3(0f, -0.09f, 0.1f), new Vector3(0.03f, 0.14f, 0.035f), Gunmetal);
        gun.fireRate = 0.07f;
        gun.damage = 14f;
        gun.range = 80f;
        gun.bulletsPerClip = gun.bulletsLeft = 32;
        gun.ammo = 224;
        gun.reloadTime = 1.5f;
        gun.shotSpread = 0.04f;
        gun.kickUp = 0.7f;
        gun.kickSide = 0.5f;
        return gun.Owner;
    }

    private static SceneObject Marksman(SceneObject holder, SoundLibrary sounds)
    {
        var gun = Weapon(holder, "MarksmanRifle", sounds.SniperShot, sounds, barrelLength: 0.7f);
        Part(gun.Owner, "Receiver", MeshFactory.SharedCube, new Vector3(0f, 0.01f, 0.02f), new Vector3(0.05f, 0.07f, 0.36f), Steel);
        Part(gun.Owner, "Scope", MeshFactory.SharedCylinder, new Vector3(0f, 0.07f, 0.05f), new Vector3(0.035f, 0.1f, 0.035f), Gunmetal, pitch: 90f);
        Part(gun.Owner, "Stock", MeshFactory.SharedCube, new Vector3(0f, -0.01f, -0.24f), new Vector3(0.045f, 0.09f, 0.22f), Wood);
        gun.automatic = false;
        gun.fireRate = 0.9f;
        gun.damage = 90f;
        gun.range = 300f;
        gun.force = 6f;
        gun.bulletsPerClip = gun.bulletsLeft = 5;
        gun.ammo = 30;
        gun.reloadTime = 2.4f;
        gun.shotSpread = 0.004f;
        gun.kickUp = 4f;
        gun.kickSide = 0.8f;
        return gun.Owner;
    }

    /// <summary>A gun object at the right hand with a barrel of <paramref name="barrelLength"/> and a muzzle flash at its end.</summary>
    private static KitGun Weapon(SceneObject holder, string name, AudioClip shot, SoundLibrary sounds, float barrelLength)
    {
        var obj = holder.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(0.17f, -0.16f, 0.32f);
        Part(obj, "Barrel", MeshFactory.SharedCylinder, new Vector3(0f, 0.02f, 0.1f + barrelLength / 2f), new Vector3(0.022f, barrelLength / 2f, 0.022f), Steel, pitch: 90f);

        var muzzle = new Vector3(0f, 0.02f, 0.12f + barrelLength);
        var flash = obj.CreateChild("MuzzleFlash");
        flash.Transform.LocalPosition = muzzle;
        var light = flash.AddComponent<PointLight>();
        light.color = new Color(1f, 0.75f, 0.35f);
        light.intensity = 2.5f;
        light.range = 5f;
        // A few glowing flecks thrown forward each time the flash shows; they die before it hides.
        var sparkLook = flash.AddComponent<ParticleRenderer>();
        sparkLook.blending = EffectBlend.Additive;
        sparkLook.material = new Material(new Color(1f, 0.78f, 0.4f), "MuzzleFlash") { unlit = true };
        var burst = flash.AddComponent<ParticleSystem>();
        burst.looping = false;
        burst.duration = 0.05f;
        burst.emissionRate = 0f;
        burst.burstCount = 6;
        burst.maxParticles = 8;
        burst.startLifetime = new FloatRange(0.03f, 0.05f);
        burst.startSpeed = new FloatRange(0.5f, 2.5f);
        burst.startSize = new FloatRange(0.05f, 0.11f);
        burst.coneAngle = 22f;
        burst.startColor = new Color(1f, 0.9f, 0.6f);
        burst.endColor = new Color(1f, 0.45f, 0.1f, 0f);

        var smokeObj = obj.CreateChild("MuzzleSmoke");
        smokeObj.Transform.LocalPosition = muzzle;
        smokeObj.AddComponent<ParticleRenderer>().material = new Material(Color.White, "MuzzleSmoke");
        var smoke = smokeObj.AddComponent<ParticleSystem>();
        smoke.playOnAwake = false;
        smoke.emissionRate = 4f;
        smoke.maxParticles = 24;
        smoke.simulationSpace = ParticleSpace.World;
        smoke.startLifetime = new FloatRange(0.5f, 0.9f);
        smoke.startSpeed = new FloatRange(0.2f, 0.6f);
        smoke.startSize = new FloatRange(0.05f, 0.09f);
        smoke.sizeOverLifetime = 4f;
        smoke.coneAngle = 30f;
        smoke.drag = 2f;
        smoke.gravityModifier = -0.03f;
        smoke.fadeIn = 0.15f;
        smoke.startColor = new Color(0.75f, 0.74f, 0.72f, 0.3f);
        smoke.endColor = new Color(0.8f, 0.8f, 0.8f, 0f);

        var gun = obj.AddComponent<KitGun>();
        gun.fireSound = shot;
        gun.reloadSound = sounds.MagazineIn;
        gun.muzzleFlash = flash;
        gun.muzzleSmoke = smoke;
        return gun;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color colour, float pitch = 0f)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = EulerMath.FromEuler(pitch, 0f, 0f);
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(colour, name);
    }
}
