/*
 * Fires the player's gun in a small physics world and checks what is hit, how hard, and what the
 * shot does to the shooter. Each test builds a PlayerRig, stands boxes along +Z, the way the
 * player faces, and runs frames before reading results. Two tests call Shoot directly to look at
 * the ray alone; the other two go through a held button or auto fire, so the per-frame path takes
 * part as well.
 */
using System.Numerics;
using Fieldstrike.Engine.Input;
using Fieldstrike.Engine.Physics;

namespace Fieldstrike.Kits.Tests.FirstPerson;

[Collection("Engine")]
public sealed class KitGunTests
{
    [Fact]
    public void Holding_fire_shoots_the_target_ahead_and_kicks_the_view()
    {
        using var rig = new PlayerRig(gun: 0);
        var target = rig.Box("Target", new Vector3(0f, 1.6f, 10f), new Vector3(1f, 1f, 1f)).AddComponent<DamageTarget>();
        rig.RunSeconds(0.5f);
        Assert.True(rig.World.Loop.Input.PointerCaptured);
        var gun = rig.Gun!;
        var clip = gun.bulletsLeft;

        rig.World.Input.Hold(MouseButton.Left);
        rig.Run(3);

        // Three frames may let off more than one round, so one round's damage is a lower bound.
        Assert.True(target.taken >= gun.damage);
        Assert.True(target.last.FromPlayer);
        Assert.Same(rig.Body, target.last.Attacker);
        Assert.True(gun.bulletsLeft < clip);
        // The kick may have reached the view already or still wait in the recoil accumulator, so
        // either one counts.
        Assert.True(rig.Look.verticalLook > 0f || rig.Look.recoilY > 0f);
        Assert.Equal(rig.World.Loop.Time.Time, rig.Controller.hitMarkerTime, 0.05f);
    }

    [Fact]
    public void A_ray_hits_a_damageable_in_its_mask_and_passes_a_masked_layer()
    {
        using var rig = new PlayerRig();
        var near = rig.Box("Npc", new Vector3(0f, 1.6f, 5f), Vector3.One, PhysicsLayers.Npc).AddComponent<DamageTarget>();
        var far = rig.Box("Crate", new Vector3(0f, 1.6f, 12f), Vector3.One).AddComponent<DamageTarget>();
        rig.Run();
        var gun = rig.Gun!;
        var origin = new Vector3(0f, 1.6f, 1f);

        Assert.True(gun.Shoot(origin, Vector3.UnitZ, out var hit));
        Assert.Same(near.Owner, hit.Collider.Owner);
        Assert.Equal(gun.damage, near.taken);

        // With the Npc bit cleared, the same ray passes the box at 5 m and reaches the crate at 12
        // m, so near.taken stays at one hit.
        gun.bulletMask &= ~(1 << PhysicsLayers.Npc);
        Assert.True(gun.Shoot(origin, Vector3.UnitZ, out hit));
        Assert.Same(far.Owner, hit.Collider.Owner);
        Assert.Equal(gun.damage, near.taken);
        Assert.Equal(gun.damage, far.taken);
    }

    [Fact]
    public void A_shot_pushes_a_rigid_body()
    {
        using var rig = new PlayerRig();
        var crate = rig.Box("Crate", new Vector3(0f, 0.5f, 6f), Vector3.One);
        crate.SetActive(false);
        var body = crate.AddComponent<Rigidbody>();
        crate.SetActive(true);
        rig.RunSeconds(0.5f);

        rig.Gun!.Shoot(new Vector3(0f, 0.5f, 1f), Vector3.UnitZ, out _);
        rig.Run();
        Assert.True(body.velocity.Z > 0.5f);
    }

    /// <summary>
    /// No button is held here: the tag of the box under the sight alone decides whether rounds
    /// leave.
    /// </summary>
    [Theory]
    [InlineData("Flesh", true)]
    [InlineData("Metal", false)]
    public void Auto_fire_shoots_while_the_sight_rests_on_a_body(string tag, bool shoots)
    {
        KitSettings.AutoFireMode = static () => true;
        using var rig = new PlayerRig();
        var target = rig.Box("Target", new Vector3(0f, 1.65f, 10f), Vector3.One, tag: tag).AddComponent<DamageTarget>();
        rig.RunSeconds(1f);

        Assert.True(rig.Gun!.autoFireMode);
        Assert.Equal(shoots, target.taken > 0f);
    }
}
