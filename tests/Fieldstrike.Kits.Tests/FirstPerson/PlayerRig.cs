/*
 * Assembles a playable first-person character for tests and offers shortcuts to drive it. The
 * constructor sets the profile values, lays the floor, lets the caller add scenery, then builds
 * the body while it is inactive and wakes it last. Tests script input through World.Input and
 * advance time with Run or RunSeconds, both in fixed frames of Step seconds. Box adds further
 * colliders before or after the player exists.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Kits.FirstPerson;

namespace Fieldstrike.Kits.Tests.FirstPerson;

/// <summary>
/// A kit world with a floor and a player built the way the game's template is: body, camera, pivot, holder and
/// weapon slots (slot 0 the empty hands, every other slot a <see cref="TestWeapon"/>). Profile values are set through the loop's <see cref="KitSettings"/>.
/// </summary>
public sealed class PlayerRig
{
    public const float Step = 0.02f;

    public PlayerRig(int slots = 5, int gun = 0, int storyOneLevel = 2, float sensitivity = 1.2f, Vector3? feet = null, Action<PlayerRig>? before = null)
    {
        // World is made by its property initializer, before this body runs, so Settings can be
        // used here. The values go in before any player component is created to read them.
        Settings.SelectedGun = () => gun;
        Settings.CurrentLevelOfStoryOne = () => storyOneLevel;
        Settings.Sensitivity = () => sensitivity;
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        // Body, Motor and the other player properties are still null during this callback; World,
        // Settings and Box are ready, and settings made here override the arguments above.
        before?.Invoke(this);

        Body = World.Scene.CreateObject("Player");
        // Kept inactive until the hierarchy is whole, so that components wake with playerObj,
        // weaponHolder and weaponOrder already filled in.
        Body.SetActive(false);
        Body.Tag = "Player";
        Body.Layer = PhysicsLayers.Player;
        Body.Transform.Position = feet ?? Vector3.Zero;
        Capsule = Body.AddComponent<CharacterCapsule>();
        Controller = Body.AddComponent<PlayerController>();
        Body.AddComponent<InputMap>();
        Motor = Body.AddComponent<PlayerMotor>();
        Look = Body.AddComponent<LookController>();

        var camera = Body.CreateChild("MainCamera");
        camera.Tag = Camera.MainCameraTag;
        Camera = camera.AddComponent<Camera>();
        var rig = camera.AddComponent<CameraController>();
        rig.playerObj = Body;
        var pivot = camera.CreateChild("WeaponPivot");
        pivot.AddComponent<WeaponPivot>();
        var holder = pivot.CreateChild("WeaponHolder");
        pivot.AddComponent<SightsController>().weaponHolder = holder.Transform;
        rig.weaponObj = holder;
        Inventory = holder.AddComponent<WeaponInventory>();
        for (var i = 0; i < slots; i++)
        {
            var weapon = holder.CreateChild("Slot" + i);
            // Slot 0 has no weapon component, so Weapon(0) would give null in spite of its return
            // type.
            if (i > 0)
            {
                weapon.AddComponent<TestWeapon>();
            }

            Inventory.weaponOrder.Add(weapon);
        }

        Body.SetActive(true);
    }

    public KitWorld World { get; } = new();

    public KitSettings Settings => World.Loop.Services.GetOrAdd<KitSettings>();

    public SceneObject Body { get; }

    public CharacterCapsule Capsule { get; }

    public PlayerController Controller { get; }

    public PlayerMotor Motor { get; }

    public LookController Look { get; }

    public Camera Camera { get; }

    public WeaponInventory Inventory { get; }

    /// <summary>The weapon in <paramref name="slot"/> (1 and up).</summary>
    public TestWeapon Weapon(int slot) => Inventory.weaponOrder[slot].GetComponent<TestWeapon>()!;

    public void Run(int frames = 1) => World.Input.Step(frames, Step);

    /// <summary>
    /// Rounds to whole frames, so 0.2 s is 10 frames and anything under half a frame runs none.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    public SceneObject Box(string name, Vector3 centre, Vector3 size, int layer = PhysicsLayers.Default, bool trigger = false, string? tag = null)
    {
        var obj = World.Scene.CreateObject(name);
        // Inactive until set up, so the collider first goes live with its final size, layer and
        // trigger flag.
        obj.SetActive(false);
        obj.Layer = layer;
        obj.Tag = tag ?? SceneObject.Untagged;
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        obj.SetActive(true);
        return obj;
    }
}
