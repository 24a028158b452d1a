/*
 * Plays the player's template in a small scene, frame by frame through scripted input, and checks
 * grenades, the bow and the camera's reload motion by their effects. Each test builds its own
 * Range, places soldiers, raises a weapon with Equip and then alternates input with Seconds, which
 * advances the loop by whole frames. Nothing moves between those calls, so values read after one
 * hold until the next. Equip has to come before any shot, because it waits out the time in which
 * weapons do not yet respond.
 */
using System.Numerics;
using Fieldstrike.Content.Prefabs;
using Fieldstrike.Content.Prefabs.Arsenal;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Engine.Scenes;
using Fieldstrike.Game.Weapons;
using Fieldstrike.Kits.FirstPerson;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Projectiles;

namespace Fieldstrike.EndToEnd.Tests.Arsenal;

/// <summary>The player's template on a flat range with soldiers standing still: grenades, the bow and the camera's reload motions.</summary>
public sealed class ThrowablesTests
{
    private const float Frame = 1f / 60f;
    private const int RifleSlot = 3;

    /// <summary>
    /// Slots count from one in the order of the table, so the first row is slot 1. A kind that the
    /// table lacks gives -1 + 1 = 0.
    /// </summary>
    private static int Slot(GunKind kind) => 1 + Array.FindIndex(ArsenalTable.Weapons, row => row.Kind == kind);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thrown_grenade_lands_and_hurts_the_soldier_near_it_but_not_the_one_far_off(bool offhand)
    {
        var range = new Range();
        var near = range.Soldier(new Vector3(1.5f, 0f, 9f));
        var far = range.Soldier(new Vector3(0f, 0f, -25f));
        var grenades = range.Weapon(Slot(GunKind.Grenade));
        // In the offhand case the rifle is raised, yet G still has grenades to throw because Equip
        // gives those along with any slot.
        range.Equip(offhand ? RifleSlot : Slot(GunKind.Grenade));

        // Held half a second: the pin comes out, the fuse cooks a little, and letting go throws.
        var button = offhand ? range.Input.Hold(Key.G) : range.Input.Hold(MouseButton.Left);
        range.Seconds(0.5f);
        if (offhand)
        {
            button.Release(Key.G);
        }
        else
        {
            button.Release(MouseButton.Left);
        }

        range.Seconds(1f);
        var thrown = grenades.projectile!.GetComponent<GrenadeProjectile>()!;
        Assert.False(thrown.IsExploded);
        // One second after release the grenade is out of the count but has not gone off. The
        // callback below depends on that, since one attached after the blast would never run and
        // blast would stay null.
        Assert.Equal(3, grenades.ammo);
        Exploded? blast = null;
        thrown.Exploded = () => blast = new Exploded(thrown.Transform.Position);
        range.Seconds(3f);

        Assert.NotNull(blast);
        Assert.InRange(blast.Value.At.Y, -0.1f, 0.4f);
        // The band surrounds the near soldier at Z = 9. Even its low end, 4, is 29 units from the
        // far soldier at Z = -25, who must keep full health.
        Assert.InRange(blast.Value.At.Z, 4f, 16f);
        Assert.True(near.health < 100f, "the soldier beside the blast took no damage");
        Assert.True(near.lastHitExplosion);
        Assert.Equal(100f, far.health);
        Assert.Equal(offhand ? RifleSlot : Slot(GunKind.Grenade), range.Inventory.CurrentWeapon);
        Assert.False(range.Inventory.offhandThrowActive);
    }

    [Fact]
    public void The_grenade_button_leaves_the_gun_in_hand_once_the_grenades_are_gone()
    {
        var range = new Range();
        range.Weapon(Slot(GunKind.Grenade)).ammo = 0;
        range.Equip(RifleSlot);

        range.Input.Press(Key.G);
        // Three frames are enough for the press to be read, and few enough that a switch it
        // started would still be under way.
        range.Seconds(0.05f);

        Assert.False(range.Inventory.switching);
        Assert.False(range.Inventory.offhandThrowActive);
        Assert.Equal(RifleSlot, range.Inventory.CurrentWeapon);
    }

    [Fact]
    public void A_bow_shot_flies_harder_the_longer_the_draw_and_its_arrow_sticks_in_the_soldier()
    {
        var range = new Range();
        var soldier = range.Soldier(new Vector3(0f, 0f, 10f));
        // Enough health to live through both arrows, so the second draw has a standing target too.
        soldier.health = 1000f;
        var bow = range.Weapon(Slot(GunKind.Bow));
        range.Equip(Slot(GunKind.Bow));
        var impulses = new List<float>();
        foreach (var draw in (float[])[0.6f, 1.2f])
        {
            range.Input.Hold(MouseButton.Left);
            range.Seconds(draw);
            range.Input.Release(MouseButton.Left);
            // Taken anew for each shot, so the second arrow's damage is measured from what the
            // first one left.
            var before = soldier.health;
            range.Seconds(1f);

            // The charge is the share of a full draw held; the impulse grows from the minimum with it.
            var charge = draw / bow.maxHoldTime;
            // The tolerance absorbs small differences between the time asked for and the charge
            // the bow counted in frames.
            Assert.Equal((bow.projectileForce * charge) + bow.minimumProjForce, bow.projectileForceAmt, 0.4f);
            var arrow = bow.projectile!.GetComponent<ArrowProjectile>()!;
            Assert.True(arrow.IsStuck, $"the arrow of a {draw} s draw never hit");
            Assert.True(arrow.StuckIn!.IsChildOf(soldier.Transform), $"the arrow of a {draw} s draw stuck in {arrow.StuckIn.Owner.Name}");
            // Damage scales with the body part hit. An arrow stuck in a part without a hit zone
            // counts as 1.
            var zone = arrow.StuckIn.Owner.GetComponent<NpcHitZone>()?.damageMultiplier ?? 1f;
            Assert.Equal(before - ((arrow.damage + (charge * arrow.baseAddedDamage)) * zone), soldier.health, 1f);
            impulses.Add(bow.projectileForceAmt);
            range.Seconds(0.5f);
        }

        Assert.True(impulses[1] > impulses[0] + 7f);
        Assert.Equal(18, bow.ammo);
    }

    [Theory]
    [InlineData(1, "CamReloadPistol")]
    [InlineData(3, "CamReloadMP5")]
    [InlineData(5, "CamReloadAK47")]
    [InlineData(9, "CamReloadSingle")]
    public void A_reload_tilts_the_view_by_the_weapon_number_and_the_view_comes_back_to_rest(int slot, string motion)
    {
        var range = new Range();
        var gun = range.Weapon(slot);
        range.Equip(slot);
        // A round is spent first so that there is something to reload, and the second that follows
        // lets the view settle before its rest rotation is read.
        gun.Fire();
        range.Seconds(1f);
        var camera = Camera.FindMain(range.Loop)!;
        var anims = camera.Owner.GetComponent<CamAndWeapAnims>()!;
        var animator = camera.Owner.GetComponent<Animator>()!;
        var rest = camera.Transform.LocalRotation;

        Assert.True(gun.CheckForReload());
        range.Seconds(0.15f);

        Assert.Equal(motion, animator.CurrentStateName);
        Assert.True(anims.camAngleAnim.Length() > 0.3f);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // Below 0.99999 means a tilt of more than about 0.5 degrees; above 0.999999, as asked at
        // the end, means less than about 0.16.
        Assert.True(Quaternion.Dot(rest, camera.Transform.LocalRotation) < 0.99999f, "the view did not tilt");

        range.Seconds(3f);
        Assert.Equal("CamIdle", animator.CurrentStateName);
        Assert.Equal(Vector3.Zero, anims.camAngleAnim);
        Assert.Equal(Vector3.Zero, anims.camPosAnim);
        Assert.True(Quaternion.Dot(rest, camera.Transform.LocalRotation) > 0.999999f, "the view stayed tilted");
    }

    /// <summary>
    /// A struct made nullable in the test, so null stands for a blast that never came.
    /// </summary>
    private readonly record struct Exploded(Vector3 At);

    /// <summary>A flat floor, the player's template spawned at the origin looking along +Z, and soldiers who only take damage.</summary>
    private sealed class Range
    {
        public Range()
        {
            // The scene must be registered and loaded before anything is created, as the Scene
            // property reads the active scene. The floor is one unit thick with its centre at
            // -0.5, which puts its top at height 0 where feet are placed. The single step at the
            // end runs a first frame before a test touches the weapons.
            Loop = new GameLoop();
            Loop.Scenes.Register(new SceneRecipe("Range"));
            Loop.Scenes.LoadNow(0);
            Input = new ScriptedInput(Loop);
            var floor = Scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            var player = PlayerTemplate.Spawn(PlayerTemplate.Build(Scene), Vector3.Zero, Quaternion.Identity);
            player.GetComponent<InputMap>()!.capturePointer = false;
            Inventory = player.GetComponentInChildren<WeaponInventory>()!;
            rifleman = NpcTemplates.Rifleman(Scene);
            rifleman.SetActive(false);
            Step(1);
        }

        public GameLoop Loop { get; }

        public ScriptedInput Input { get; }

        public WeaponInventory Inventory { get; }

        private Scene Scene => Loop.Scenes.ActiveScene;

        /// <summary>
        /// Kept inactive as the pattern from which Soldier places each target.
        /// </summary>
        private readonly SceneObject rifleman;

        /// <summary>A soldier at <paramref name="feet"/> facing the player, awake only to damage.</summary>
        public NpcDamageReceiver Soldier(Vector3 feet)
        {
            var soldier = NpcTemplates.Place(rifleman, feet, 180f);
            var receiver = soldier.GetComponent<NpcDamageReceiver>()!;
            receiver.Enabled = true;
            return receiver;
        }

        public WeaponBehavior Weapon(int slot) => Inventory.weaponOrder[slot].GetComponent<WeaponBehavior>()!;

        /// <summary>Gives and raises <paramref name="slot"/>, past the first seconds after the load in which weapons wait.</summary>
        public void Equip(int slot)
        {
            Inventory.GiveWeapon(slot);
            Inventory.GiveWeapon(Slot(GunKind.Grenade));
            Seconds(2.1f);
            // Selected after both gifts, so the asked slot ends up in hand whatever giving the
            // grenades did.
            Inventory.StartSelectWeapon(slot);
            Seconds(1.5f);
            Assert.Equal(slot, Inventory.CurrentWeapon);
        }

        /// <summary>
        /// Rounds instead of truncating, since 0.05 / (1/60) may come out just under 3 and would
        /// lose a frame.
        /// </summary>
        public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

        private void Step(int frames) => Input.Step(frames, Frame);
    }
}
