/*
 * Fires weapons in a running scene and checks what they hit, launch or use up. Ready builds a
 * WeaponRig, calls InitializeWeapon and lets half a second pass before a test calls Fire. The
 * world callback puts the target or the projectile pool into the scene while it is being built, so
 * they exist before the loop's first step. Where an effect comes later than the call, such as the
 * hit of a swing, the test steps further before it looks.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.Timing;
using Fieldstrike.Kits.Effects;
using Fieldstrike.Kits.Npc;
using Fieldstrike.Kits.Projectiles;

namespace Fieldstrike.Game.Tests.Weapons;

public sealed class WeaponStrikeTests
{
    private static WeaponRig Ready(Action<Game.Weapons.WeaponBehavior> configure, Action<Engine.Scenes.Scene>? world = null)
    {
        var rig = new WeaponRig(configure, world);
        rig.Weapon.InitializeWeapon();
        rig.Seconds(0.5);
        return rig;
    }

    private static int ShotCount(WeaponRig rig) => rig.Audio.Starts.Count(s => s.Clip == "shot");

    [Fact]
    public void A_melee_weapon_alternates_swings_and_hits_after_the_swing_delay_without_ammunition()
    {
        Kits.Props.BreakableObject? block = null;
        var rig = Ready(w =>
        {
            w.meleeSwingDelay = 0.2f;
            w.range = 2f;
            w.damage = 50;
            w.fireRate = 0.5f;
        }, s => block = WeaponRig.Block(s, 1.5f, "Untagged"));

        rig.Weapon.Fire();
        rig.Seconds(0.1);
        Assert.Equal(10000f, block!.health);
        rig.Seconds(0.15);
        Assert.Equal(10000f - 50f, block.health);
        Assert.True(rig.Weapon.swingSide);

        // With the 0.25 s already gone this makes 0.75 s since the first swing, more than the
        // fireRate of 0.5, so the second one is let through.
        rig.Seconds(0.5);
        rig.Weapon.Fire();
        rig.Seconds(0.25);
        Assert.Equal(10000f - 100f, block.health);
        Assert.False(rig.Weapon.swingSide);
        Assert.Equal(30, rig.Weapon.bulletsLeft);
        Assert.Equal(0, rig.Weapon.bulletsJustFired);
    }

    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 100f)]
    public void An_npc_takes_ray_damage_only_while_its_controller_is_enabled(bool controllerEnabled, float health)
    {
        NpcDamageReceiver? npc = null;
        var rig = Ready(w =>
        {
            w.bulletsLeft = 30;
            // The rig's mask covers only layers 0, 1 and 18; without this bit the ray would pass
            // through the NPC on layer 13.
            w.bulletMask |= 1 << 13;
        }, s =>
        {
            var body = s.CreateObject("Npc");
            body.Tag = "Flesh";
            body.Layer = 13;
            body.Transform.Position = new Vector3(0f, 1.65f, 8f);
            body.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.5f);
            body.AddComponent<NpcController>().Enabled = controllerEnabled;
            npc = body.AddComponent<NpcDamageReceiver>();
        });

        rig.Weapon.Fire();
        // Read before time moves on, so a marker time at or after it must come from this shot.
        var firedAt = (float)rig.Loop.Time.Time;
        rig.Seconds(0.03);

        Assert.Equal(health, npc!.health);
        Assert.Equal(controllerEnabled, rig.Player.hitMarkerTime >= firedAt);
        Assert.Equal(1, rig.ImpactsShowing("Flesh"));
    }

    /// <summary>
    /// A shell-fed weapon fires out of a reload with two shells in and the last step 2 s back, but
    /// not with one shell or with only 1 s gone; the magazine weapon still waits after 5 s.
    /// </summary>
    [Theory]
    [InlineData(8, 0, false, 0.0, true)]
    [InlineData(1, 8, true, -2.0, false)]
    [InlineData(2, 8, true, -1.0, false)]
    [InlineData(2, 8, true, -2.0, true)]
    [InlineData(20, 30, true, -5.0, false)]
    public void A_running_reload_holds_fire_unless_enough_shells_are_in(int bulletsLeft, int bulletsPerClip, bool reloading,
        double lastStepAgo, bool fires)
    {
        var rig = Ready(w =>
        {
            // A 0 in the row means an eight-round weapon loaded shell by shell; 30 picks the
            // magazine weapon.
            w.bulletsPerClip = bulletsPerClip == 0 ? 8 : bulletsPerClip;
            w.bulletsToReload = bulletsPerClip == 30 ? 30 : 1;
            w.bulletsLeft = bulletsLeft;
        });
        if (reloading)
        {
            rig.Weapon.StartRoutine("Reload", Forever());
        }

        rig.Weapon.reloadEndTime = (float)(rig.Loop.Time.Time + lastStepAgo);
        rig.Weapon.Fire();

        Assert.Equal(fires ? 1 : 0, ShotCount(rig));
        // A shot ends the running reload and a refused one leaves it; with no reload started the
        // expected answer is false either way.
        Assert.Equal(!fires && reloading, rig.Weapon.IsRoutineRunning("Reload"));
    }

    [Fact]
    public void A_charged_bow_shot_launches_a_pooled_arrow_with_the_charged_impulse()
    {
        var rig = Ready(w =>
        {
            w.bulletsLeft = 1;
            w.projectilePoolIndex = 1;
            w.projectileForce = 20f;
            w.pullProjectileForce = true;
            w.minimumProjForce = 1.5f;
        }, s => Pool(s, template => template.AddComponent<ArrowProjectile>()));
        rig.Weapon.fireHoldMult = 0.5f;

        rig.Weapon.Fire();
        rig.Seconds(0.01);

        var arrow = rig.Weapon.projectile!.GetComponent<ArrowProjectile>()!;
        // Half charge adds half the force to the minimum: 1.5 + 0.5 × 20 = 11.5.
        Assert.Equal(11.5f, rig.Weapon.projectileForceAmt, 5);
        Assert.Equal(11.5f, rig.Weapon.projBody!.velocity.Length(), 1);
        Assert.True(rig.Weapon.projBody.velocity.Z > 11f);
        Assert.Equal(0.5f, arrow.velocityFactor);
        Assert.Equal(0.5f * arrow.baseAddedDamage, arrow.addedDamage);
        Assert.Equal(0f, rig.Weapon.fireHoldMult);
        Assert.Equal(0, rig.Weapon.bulletsLeft);
    }

    [Fact]
    public void A_thrown_grenade_fuse_shortens_with_the_charge()
    {
        var rig = Ready(w =>
        {
            w.doReload = false;
            w.ammo = 2;
            w.projectilePoolIndex = 1;
            w.projectileForce = 8f;
        }, s => Pool(s, template => template.AddComponent<GrenadeProjectile>()));
        rig.Weapon.fireHoldMult = 0.5f;

        rig.Weapon.Fire();
        rig.Seconds(0.01);

        Assert.Equal(2f * 0.5f + 0.2f, rig.Weapon.projectile!.GetComponent<GrenadeProjectile>()!.fuseTime, 5);
        // With doReload off there is no magazine to draw from, so the throw is paid out of ammo, 2
        // to 1.
        Assert.Equal(1, rig.Weapon.ammo);
    }

    private static void Pool(Engine.Scenes.Scene scene, Action<SceneObject> kind)
    {
        var template = scene.CreateObject("Projectile");
        template.SetActive(false);
        var body = template.AddComponent<Rigidbody>();
        // With gravity on, the fall would add to the launch velocity that the bow test measures.
        body.useGravity = false;
        template.AddComponent<SphereCollider>().radius = 0.05f;
        kind(template);
        var pool = scene.CreateObject("Pool").AddComponent<ObjectPool>();
        // Entry 0 is only a filler, so that projectilePoolIndex 1 picks the template.
        pool.entries = [new PoolEntry(), new PoolEntry { template = template, prewarm = 1 }];
    }

    /// <summary>
    /// Plays a reload that never ends by itself, so when it is no longer running, Fire has stopped
    /// it.
    /// </summary>
    private static IEnumerator<Wait> Forever()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }
}
