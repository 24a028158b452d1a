/*
 * Checks how a vehicle loses health, catches fire and becomes a wreck. Build makes a small world
 * and fills the fields that the tests read; damage then enters through the ArtilleryHit zone,
 * which passes it to ArtilleryDamage, and the tests look at the parts linked to it. The last test
 * uses a weapon rig instead, so that a real shot supplies the damage.
 */
using System.Numerics;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Actors;
using Fieldstrike.Game.Tests.Weapons;
using Fieldstrike.Kits.Waypoints;

namespace Fieldstrike.Game.Tests.Actors;

/// <summary>A tank of 100 health driving a path above a slab: hull zone, fire, two wheels, a track, a turret, a health bar.</summary>
public sealed class ArtilleryDamageTests
{
    private ArtilleryDamage tank = null!;
    private ArtilleryHit hull = null!;
    private SceneObject fire = null!;
    private Slider slider = null!;
    private WaypointMover mover = null!;
    private TurrentShoot turret = null!;
    private EnemyManager enemies = null!;

    /// <summary>
    /// The fields are null until this runs: the scene recipe assigns them while ActorWorld loads
    /// the scene, and one frame has passed when it returns. A test must call it before touching any
    /// of them.
    /// </summary>
    private ActorWorld Build() => new(scene =>
    {
        var slab = scene.CreateObject("Slab");
        slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        enemies = scene.CreateObject("Enemies").AddComponent<EnemyManager>();
        enemies.killingType = EnemyManager.KillingMode.explosives;

        var pathObj = scene.CreateObject("Path");
        var path = pathObj.AddComponent<WaypointPath>();
        // Two points 30 apart along Z give the mover a straight path, so progress can be read from
        // the tank's Z.
        foreach (var z in new[] { 0f, 30f })
        {
            var point = pathObj.CreateChild("Point");
            point.Transform.Position = new Vector3(0f, 0.1f, z);
            path.points.Add(point.Transform);
        }

        var root = scene.CreateObject("Tank");
        root.Transform.Position = new Vector3(0f, 0.1f, 0f);
        root.AddComponent<BoxCollider>().center = new Vector3(0f, 0.5f, 0f);
        tank = root.AddComponent<ArtilleryDamage>();
        hull = root.AddComponent<ArtilleryHit>();
        hull.damageManager = tank;
        mover = root.AddComponent<WaypointMover>();
        mover.path = path;
        tank.waypointPath = mover;
        fire = root.CreateChild("Fire");
        // Fire and health bar start hidden, so finding them active later proves that a hit
        // switched them on.
        fire.SetActive(false);
        tank.fire = [fire];
        tank.tankTyres = [root.CreateChild("WheelL").AddComponent<TyreRotation>(), root.CreateChild("WheelR").AddComponent<TyreRotation>()];
        tank.tankTrack = root.AddComponent<TankTrack>();
        turret = root.CreateChild("Turret").AddComponent<TurrentShoot>();
        turret.canShoot = true;
        tank.turrentScript = turret;
        var bar = scene.CreateObject("HealthBar");
        slider = bar.AddComponent<Slider>();
        bar.SetActive(false);
        tank.healthSlider = slider;
        // Listed as a live explosive, so that the wreck's report can be seen as its removal from
        // this list.
        enemies.activeExplosives.Add(root);
    });

    /// <summary>
    /// The fire threshold is half of 100 and is strict: 100 - 30 - 30 = 40 burns, while 100 - 50 =
    /// 50 does not.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30f }, 70f, false)]
    [InlineData(new[] { 30f, 30f }, 40f, true)] // below half: burning, still in the fight
    [InlineData(new[] { 50f }, 50f, false)] // exactly half does not burn
    public void Hits_wear_the_health_down_show_the_bar_and_set_it_burning_below_half(float[] hits, float health, bool burning)
    {
        Build();
        Assert.Equal(100f, slider.maxValue);
        Assert.Equal(50f, tank.fireHealth);

        foreach (var hit in hits)
        {
            hull.ApplyDamage(hit);
        }

        Assert.Equal(health, tank.health);
        Assert.True(slider.Owner.ActiveSelf);
        Assert.Equal(health, slider.value);
        Assert.Equal(burning, fire.ActiveSelf);
        Assert.Equal(burning, tank.isFire);
        Assert.True(mover.IsMoving);
        Assert.True(turret.canShoot);
        // The rigid body arrives only with the wreck, so a damaged vehicle that still drives must
        // have none.
        Assert.Null(tank.GetComponent<Rigidbody>());
    }

    [Fact]
    public void One_hit_from_full_to_none_burns_and_wrecks_the_vehicle_once()
    {
        var world = Build();
        // Half a second of driving first, so that the later check on IsMoving shows a moving
        // vehicle being stopped.
        world.Run(0.5);
        Assert.True(tank.Transform.Position.Z > 0.5f);

        // Health goes from 100 to -20 in one step, without resting between half and zero; the fire
        // must start all the same.
        hull.ApplyDamage(120f);

        Assert.True(fire.ActiveSelf);
        Assert.False(mover.IsMoving);
        Assert.False(slider.Owner.ActiveSelf);
        Assert.False(turret.canShoot);
        Assert.All(tank.tankTyres, t => Assert.False(t.Enabled));
        Assert.False(tank.tankTrack!.Enabled);
        Assert.Empty(enemies.activeExplosives);
        var body = tank.GetComponent<Rigidbody>()!;
        Assert.Equal(30f, body.mass);
        // The wreck is thrown upwards, so its vertical speed is read before another frame runs.
        Assert.True(body.velocity.Y > 1f, $"thrown at {body.velocity}");

        // A wreck takes no more hits and is not reported again.
        enemies.activeExplosives.Add(tank.Owner);
        // Put back in the list by hand, the wreck would vanish from it again if this hit were
        // reported. Health staying at -20 and the single rigid body show that the hit is ignored
        // altogether.
        hull.ApplyDamage(10f);
        Assert.Equal(-20f, tank.health);
        Assert.Single(enemies.activeExplosives);
        Assert.Single(tank.Owner.GetComponents<Rigidbody>());

        world.Run(2);
        // The slab's top is at Y = 0, so after two seconds the thrown wreck must have come down
        // near it and not sunk through.
        Assert.InRange(tank.Transform.Position.Y, -0.1f, 0.6f);
    }

    [Fact]
    public void A_downed_plane_stops_bombing()
    {
        Build();
        // Without a linked turret the plane is the weapon to silence. The turret object still
        // exists and keeps canShoot, which shows that only linked parts are switched off.
        tank.turrentScript = null;
        tank.planeScript = tank.Owner.AddComponent<BombPlane>();
        tank.planeScript.canShoot = true;

        // Exactly 100 brings health to 0, which already counts as destroyed.
        hull.ApplyDamage(100f);

        Assert.False(tank.planeScript.canShoot);
        Assert.True(turret.canShoot);
        // The tyres stay enabled in this setup, unlike in the tank's wreck.
        Assert.All(tank.tankTyres, t => Assert.True(t.Enabled));
    }

    [Fact]
    public void A_bullet_on_a_vehicle_zone_passes_the_weapon_damage_to_the_vehicle()
    {
        ArtilleryDamage? target = null;
        var rig = new WeaponRig(w =>
        {
            w.bulletsLeft = 30;
            w.damage = 35;
        }, scene =>
        {
            var vehicle = scene.CreateObject("Vehicle");
            var zone = vehicle.CreateChild("Turret");
            zone.Tag = "Artillery";
            zone.Layer = WeaponRig.PropLayer;
            // The zone stands in the weapon's line of fire, 8 ahead, and is a child of the
            // vehicle, so the damage has to travel through ArtilleryHit to reach the parent.
            zone.Transform.Position = new Vector3(0f, 1.65f, 8f);
            zone.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            target = vehicle.AddComponent<ArtilleryDamage>();
            zone.AddComponent<ArtilleryHit>().damageManager = target;
        });
        rig.Weapon.InitializeWeapon();
        rig.Seconds(0.5);

        rig.Weapon.Fire();
        rig.Seconds(0.05);

        // One shot of 35 leaves 100 - 35 = 65.
        Assert.Equal(65f, target!.health);
    }
}
